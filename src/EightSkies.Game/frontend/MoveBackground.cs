using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Frontend;

/// <summary>Scrolls the backdrop's texture by <see cref="speed"/> texture lengths per second of game time, wrapping.</summary>
public sealed class MoveBackground : Component
{
    public float speed = 0.1f;

    private MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        // Taken from the game clock rather than summed per frame, so it stops at time scale 0 and never drifts.
        float offset = (Time.Time * speed) % 1f;
        Material material = meshRenderer?.Material ?? throw new InvalidOperationException("the backdrop needs a MeshRenderer with a material");
        material.MainTextureOffset = new Vector2(0f, offset);
    }
}

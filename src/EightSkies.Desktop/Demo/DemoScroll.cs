/*
 * Sets the material's texture offset along Y to 0.05 per unit of Time.Time, wrapped below 1 (a
 * cycle every 20); without a mesh or material it does nothing.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Demo;

/// <summary>Scrolls the demo backdrop slowly downwards.</summary>
internal sealed class DemoScroll : Component
{
    private MeshRenderer? mesh;

    protected override void Awake() => mesh = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (mesh?.Material is { } material)
        {
            material.MainTextureOffset = new Vector2(0f, (Time.Time * 0.05f) % 1f);
        }
    }
}

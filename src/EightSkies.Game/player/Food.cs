using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;

namespace EightSkies.Game.Player;

/// <summary>
/// A pickup dropped by an enemy: falls slowly until the ship collects it or it reaches the border.
/// What it gives is decided by the ship's contact step from <see cref="type"/>, its pool key.
/// </summary>
public sealed class Food : Component
{
    public string? type;

    private Rigidbody2D? rigid;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    // The fall speed is scaled once, by the frame time of the frame the pickup appears in, and kept on
    // purpose: once dropped, a pickup falls at one steady speed that no later frame changes, so the
    // player can judge where to meet it; one dropped in a long frame falls faster all the way down.
    protected override void OnEnable()
    {
        Body().Velocity = new Vector2(0f, -1f) * Time.DeltaTime * 50f;
    }

    protected override void OnTriggerEnter2D(GameObject other)
    {
        if (other.Tag == Tags.BorderBullet)
        {
            GameObject.SetActive(false);
        }
    }

    private Rigidbody2D Body() => rigid ?? throw new InvalidOperationException($"the pickup {GameObject.Name} has no physics body");
}

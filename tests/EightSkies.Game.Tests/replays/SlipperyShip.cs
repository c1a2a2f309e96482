using EightSkies.Engine.Core;

namespace EightSkies.Game.Tests.Replays;

/// <summary>A changed game for the replay tests: the ship slides a little further than it is steered.</summary>
internal sealed class SlipperyShip : Component
{
    protected override void Update()
    {
        float h = Engine.Input.HorizontalAxis;
        if (h != 0f)
        {
            Transform.Position += new System.Numerics.Vector3(h * 0.01f, 0f, 0f);
        }
    }
}

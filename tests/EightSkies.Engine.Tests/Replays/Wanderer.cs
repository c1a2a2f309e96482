using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;

namespace EightSkies.Engine.Tests.Replays;

/// <summary>Moves by the axes, jumps on a Confirm press, drifts by the game's random stream, and hops right when its button is clicked.</summary>
public sealed class Wanderer : Component
{
    public void Hop() => Transform.Position += new Vector3(1f, 0f, 0f);

    protected internal override void Update()
    {
        var input = Engine.Input;
        float jump = input.WasPressed(GameKey.Confirm) ? 0.5f : 0f;
        Transform.Position += new Vector3(input.HorizontalAxis * 0.1f, (input.VerticalAxis * 0.1f) + jump, 0f);
        Transform.LocalRotation += Engine.Random.Range(-1f, 1f);
        Engine.Store.SetInt("jumps", Engine.Store.GetInt("jumps") + (jump > 0f ? 1 : 0));
    }
}

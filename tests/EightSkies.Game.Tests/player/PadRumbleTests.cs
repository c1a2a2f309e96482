/*
 * Checks the rumble strength after a hit and after a bomb, with the option on and off.
 */
using System.Numerics;
using EightSkies.Game.Frontend;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Player;

public sealed class PadRumbleTests
{
    [Theory]
    [InlineData(1, 0.5f, 0.9f)]
    [InlineData(0, 0f, 0f)]
    public void A_hit_and_a_bomb_rumble_the_pad_unless_the_player_switched_it_off(int option, float onHit, float onBomb)
    {
        using var game = GameHarness.WithScript("999,s,1\n");
        // The option is set before the stage is loaded.
        game.Options.SetInt(GameOptions.Rumble, option);
        game.LoadStage(1).Step();
        game.Player.power = 2;
        Vector3 ship = game.Player.Transform.Position;
        // A motionless bullet right on the ship hits without having to travel.
        BulletField.Launch(game, "E_bullet_A", new Vector2(ship.X, ship.Y), Vector2.Zero);
        game.Step(2);
        Assert.Equal(1, game.Player.power);
        Assert.Equal(onHit, game.Engine.Rumble.Strength);

        // No frame runs in between, so the bomb must raise the strength at once.
        game.Player.Boho();
        Assert.Equal(onBomb, game.Engine.Rumble.Strength);
    }
}

/*
 * Checks how Rumble chooses between requests, how long one lasts in real time, and which values it
 * accepts.
 */
using EightSkies.Engine.Input;

namespace EightSkies.Engine.Tests.Input;

public sealed class RumbleTests
{
    [Fact]
    public void A_request_runs_its_real_seconds_also_at_time_scale_0_and_a_weaker_one_does_not_cut_it_short()
    {
        using var game = new TestGame();
        game.Engine.Time.TimeScale = 0f;
        game.Engine.Rumble.Request(0.9f, 0.5f);
        game.Engine.Rumble.Request(0.3f, 2f);
        // 20 frames are 0.33 s of the 0.5 s asked for; 12 more make 0.53 s. The weaker request was
        // dropped, not queued, so its 2 seconds do not follow.
        game.Step(20);
        Assert.Equal(0.9f, game.Engine.Rumble.Strength);
        game.Step(12);
        Assert.Equal((0f, 0f), (game.Engine.Rumble.Strength, game.Engine.Rumble.SecondsLeft));

        // Still, any request takes over.
        game.Engine.Rumble.Request(0.3f, 0.1f);
        Assert.Equal(0.3f, game.Engine.Rumble.Strength);
    }

    [Theory]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(0.5f, float.PositiveInfinity, 0f)]
    [InlineData(7f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    public void A_request_out_of_range_is_held_in_range_or_dropped(float strength, float seconds, float held)
    {
        var rumble = new Rumble();
        rumble.Request(strength, seconds);
        // Strength 7 is held at 1 and -1 at 0; a NaN strength or endless duration leaves the
        // rumble at 0.
        Assert.Equal(held, rumble.Strength);
    }
}

/*
 * Checks that GameTime keeps its scale between 0 and MaxTimeScale whatever it is given, and that a
 * frame stays finite in length and in work as a result. One test asks the clock directly, the
 * other runs a particle effect in a TestGame.
 */
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Timing;

namespace EightSkies.Engine.Tests.Timing;

public sealed class TimeScaleTests
{
    /// <summary>
    /// Negative scales and NaN are held as 0, and anything above the bound, infinity included, as
    /// the bound itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, GameTime.MaxTimeScale)]
    [InlineData(1e30f, GameTime.MaxTimeScale)]
    [InlineData(1e10f, GameTime.MaxTimeScale)]
    public void The_clock_holds_only_a_finite_time_scale_within_its_bound(float asked, float held)
    {
        var time = new GameTime { TimeScale = asked };
        Assert.Equal(held, time.TimeScale);
        time.BeginFrame(1f / 60f);
        Assert.True(float.IsFinite(time.DeltaTime));
    }

    [Fact]
    public void A_steady_emission_at_an_infinite_time_scale_still_ends_its_frame()
    {
        ParticleEffect? smoke = null;
        // Emission owes particles in proportion to the time passed, so an unbounded frame would
        // owe them without end; three steps that return show that the bound reached the effect.
        using var game = new TestGame(build: scene => smoke = scene.CreateObject("smoke").AddComponent(new ParticleEffect { EmissionRate = 1000f, Loop = true, MaxParticles = 32 }));
        smoke!.Play();
        game.Engine.Time.TimeScale = float.PositiveInfinity;
        game.Step(3);

        Assert.True(smoke.IsEmitting);
        Assert.Equal(3 * TestGame.Frame * GameTime.MaxTimeScale, game.Engine.Time.Time, 4);
    }
}

using EightSkies.Engine.Audio;
using EightSkies.Game.Player;

namespace EightSkies.Game.Tests.Player;

public sealed class SoundTests
{
    [Fact]
    public void HitsAndThePowerUpShareOneSourceSoEachCutsTheLast()
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.Step();
        Sound sound = game.Manager.sound!;

        sound.SoundHit();
        sound.SoundHit();
        sound.SoundPower();

        Assert.Equal(["hit", "hit", "powerup"], output.Plays.Select(p => p.Clip));
        AudioSource source = game.Get<AudioSource>("Sound");
        Assert.All(output.Plays, p => Assert.Same(source, p.Source));
        Assert.Equal("powerup", source.Clip!.Name);
    }
}

/*
 * Plays effects through the stage's Sound and checks what reaches the AudioSource on the object
 * "Sound" and the engine's count of starts per clip. One test swaps in a recording output and
 * follows three effects in a row. The other plays a source whose object is switched off and
 * expects no count.
 */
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
        // The output goes in before the first step, so it also hears what that step starts; the
        // music is filtered out further down.
        game.Engine.Audio = output;
        game.Step();
        Sound sound = game.Manager.sound!;

        sound.SoundHit();
        sound.SoundHit();
        sound.SoundPower();

        // The stage's music plays on a source of its own.
        AudioSource source = game.Get<AudioSource>("Sound");
        var effects = output.Plays.Where(p => p.Clip != "music_stage1").ToList();
        Assert.Equal(["hit", "hit", "powerup"], effects.Select(p => p.Clip));
        Assert.All(effects, p => Assert.Same(source, p.Source));
        // A source holds one clip at a time, so only the last of the three is left.
        Assert.Equal("powerup", source.Clip!.Name);

        // The run's count of starts per clip, as the headless report gives it.
        IReadOnlyDictionary<string, long> starts = game.Engine.Stats.ClipStarts();
        Assert.Equal(2, starts["hit"]);
        Assert.Equal(1, starts["powerup"]);
        Assert.Equal(1, starts["music_stage1"]);
    }

    [Fact]
    public void A_clip_on_an_inactive_object_is_not_started_nor_counted()
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(1);
        game.Step();
        AudioSource source = game.Get<AudioSource>("Sound");
        source.Clip = new AudioClip("hit");
        source.GameObject.SetActive(false);

        source.Play();

        // A clip that did not start has no entry at all, rather than a count of zero.
        Assert.False(game.Engine.Stats.ClipStarts().ContainsKey("hit"));
    }
}

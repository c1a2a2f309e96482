using EightSkies.Engine.Audio;

namespace EightSkies.Game.Tests.Frontend;

public sealed class StageMusicTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void EachStageLoopsItsOwnMusicUnderTheEffectsAndTheClearSwapsItForTheJingle(int stage)
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(stage);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.StepSeconds(1f);

        AudioSource music = game.Get<AudioSource>("Music");
        (AudioSource source, string clip) = Assert.Single(output.Plays, p => p.Source.Loop);
        Assert.Same(music, source);
        Assert.Equal($"music_stage{stage}", clip);
        Assert.True(music.Loop);
        Assert.True(music.Volume < game.Get<AudioSource>("Sound").Volume);

        game.Manager.clearTitle!.SetActive(true);
        game.StepSeconds(1f);
        Assert.Contains(music, output.Stops);
        Assert.Equal(["music_stage" + stage, "clear"], output.Plays.Where(p => p.Clip != "shot").Select(p => p.Clip));
    }
}

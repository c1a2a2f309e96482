/*
 * Checks which clips the stage's music source plays and how loud it is. A recording audio output
 * takes the place of the engine's, and its Plays and Stops lists show what was started and
 * stopped.
 */
using EightSkies.Engine.Audio;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Tests.Frontend;

public sealed class StageMusicTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void EachStageLoopsItsOwnMusicUnderTheEffectsAndTheClearSwapsItForTheJingle(int stage)
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(stage);
        // Put in place after loading but before the first step, so the start of the music is
        // recorded.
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
        // Shots are left out because they would fall between the two clips. What remains must be
        // the stage's music and then the jingle, in that order and once each.
        Assert.Equal(["music_stage" + stage, "clear"], output.Plays.Where(p => p.Clip != "shot").Select(p => p.Clip));
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("GameOver")]
    public void The_music_ducks_while_a_panel_is_up_and_comes_back_when_it_goes(string panel)
    {
        using GameHarness game = GameHarness.WithScript("100,s,1\n").LoadStage(2);
        game.Engine.Audio = new SourcePlays();
        game.Step();
        AudioSource music = game.Get<AudioSource>("Music");
        float full = music.Volume;

        game.Object(panel).SetActive(true);
        game.Step();
        Assert.Equal(full * StageMusic.Ducked, music.Volume, 4);

        game.Object(panel).SetActive(false);
        game.Step();
        // Compared exactly, so ducking must not leave a rounding error in the volume when the
        // panel goes.
        Assert.Equal(full, music.Volume);
    }
}

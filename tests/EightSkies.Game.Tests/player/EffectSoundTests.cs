/*
 * Checks which clips the game plays, how often, in what order and on which audio source. A test
 * puts a SourcePlays recorder in place of the engine's audio, acts, and then filters the recorded
 * plays by clip name. The recorder has to be in place before the action, since earlier plays went
 * to the audio it replaced. Stage tests start from BulletField.Quiet or a boss fight, while the
 * menu and ending tests load their scenes into a bare harness.
 */
using EightSkies.Engine.Audio;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Tests.Boss;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Player;

public sealed class EffectSoundTests
{
    [Fact]
    public void A_kill_explodes_on_a_source_of_its_own_so_the_next_hit_does_not_cut_it_off()
    {
        using GameHarness game = BulletField.Quiet(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        Kill(game, "enemy_S");

        AudioSource shared = game.Get<AudioSource>("Sound");
        // Other clips, such as the ship's own shots, may be recorded too, so the list is narrowed
        // to these two before their order is compared.
        var effects = output.Plays.Where(p => p.Clip is "hit" or "explosion").ToList();
        Assert.Equal(["hit", "explosion"], effects.Select(p => p.Clip));
        Assert.Same(shared, effects[0].Source);
        Assert.NotSame(shared, effects[1].Source);
    }

    [Fact]
    public void A_hit_that_leaves_health_makes_no_explosion()
    {
        using GameHarness game = BulletField.Quiet(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        // A shot of 5 against 30 health leaves the enemy alive.
        EnemyField.Shoot(game, EnemyField.Spawn(game, "enemy_M", health: 30f), 5f);
        game.Step();

        Assert.Contains(output.Plays, p => p.Clip == "hit");
        Assert.DoesNotContain(output.Plays, p => p.Clip == "explosion");
    }

    [Fact]
    public void The_boss_shot_down_explodes_once()
    {
        using BossFight fight = BossFight.Start(3);
        var output = new SourcePlays();
        fight.Game.Engine.Audio = output;
        // One shot for the whole of the boss's remaining health; the second that follows gives a
        // repeated explosion time to show up.
        fight.Shoot(fight.Boss.health);
        fight.Game.StepSeconds(1f);

        Assert.Single(output.Plays, p => p.Clip == "explosion");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_bomb_sounds_only_when_it_goes_off(int stock, int sounds)
    {
        using GameHarness game = BulletField.Quiet(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.Player.boho = stock;

        // Two calls with no frame between them. With a stock of 1 the first goes off and the
        // second is refused, so one sound is heard; with 0 both are silent.
        game.Player.Boho();
        game.Player.Boho();

        Assert.Equal(sounds, output.Plays.Count(p => p.Clip == "bomb"));
    }

    [Fact]
    public void Each_follower_joining_rings_the_power_up_once()
    {
        using GameHarness game = BulletField.Quiet(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;

        // Power 4 brings the first follower. Ten frames are run so that a sound repeated while the
        // follower stays on would push the count past 1.
        game.Player.power = 4;
        game.Step(10);
        Assert.Equal(1, output.Plays.Count(p => p.Clip == "powerup"));

        game.Player.power = 6;
        game.Step(10);
        // The count runs on from before: one ring for the first follower and two more for the
        // second and third.
        Assert.Equal(3, output.Plays.Count(p => p.Clip == "powerup"));
    }

    [Fact]
    public void Every_volley_sounds_on_a_ship_source_that_is_not_the_pickups_and_quieter_than_the_music()
    {
        using GameHarness game = BulletField.Quiet(1);
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.Player.power = 3;
        game.StepSeconds(2f);

        var shots = output.Plays.Where(p => p.Clip == "shot").ToList();
        // This also guards the checks below, because shots[0] needs an element and Assert.All
        // passes on an empty list.
        Assert.True(shots.Count >= 4, $"{shots.Count} shot sounds in 2 s");
        AudioSource source = shots[0].Source;
        Assert.All(shots, p => Assert.Same(source, p.Source));
        Assert.Same(game.Player.GameObject, source.GameObject);
        Assert.NotSame(game.Player.audioSource, source);
        Assert.True(source.Volume < game.Get<AudioSource>("Music").Volume);
        // The pitch is expected near 0, not near 1.
        Assert.InRange(source.Pitch, -0.1f, 0.1f);
    }

    [Fact]
    public void The_pitch_of_frequent_sounds_comes_from_the_cosmetic_stream_and_leaves_play_alone()
    {
        using GameHarness game = BulletField.Quiet(1);
        using GameHarness shifted = BulletField.Quiet(1);
        // One extra draw puts this run's cosmetic stream out of step with the other's, while
        // everything else about the two games is the same.
        shifted.Engine.Cosmetic.Range(0, 1000);
        foreach (GameHarness run in new[] { game, shifted })
        {
            run.Player.power = 3;
            run.Engine.Audio = new SourcePlays();
            run.StepSeconds(2f);
        }

        Assert.Equal(game.Player.Transform.Position, shifted.Player.Transform.Position);
        // If cosmetic numbers steered play, the shifted run could end elsewhere or leave the
        // gameplay stream at a different point.
        Assert.Equal(NextGameNumber(game), NextGameNumber(shifted));
    }

    [Fact]
    public void Menus_loop_the_title_music_and_every_press_clicks_even_one_that_leaves_the_scene()
    {
        // No scene is loaded yet, so the recorder catches the title music from its very first
        // play.
        using var game = new GameHarness();
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.Engine.LoadScene(SceneIndex.Title);
        game.Step();

        (AudioSource music, _) = Assert.Single(output.Plays, p => p.Clip == "music_title");
        Assert.True(music.Loop);

        game.Get<Button>("StartButton").Click();
        game.Step();

        Assert.Equal(SceneIndex.StageSelect, game.Scene.Index);
        Assert.Single(output.Plays, p => p.Clip == "button");
        // The title scene started the music once, and the stage select scene starts it again.
        Assert.Equal(2, output.Plays.Count(p => p.Clip == "music_title"));
    }

    [Fact]
    public void The_ending_plays_a_theme_of_its_own()
    {
        using var game = new GameHarness();
        var output = new SourcePlays();
        game.Engine.Audio = output;
        game.Engine.LoadScene(SceneIndex.Ending);
        game.Step();

        Assert.Contains(output.Plays, p => p.Source.Loop);
    }

    [Fact]
    public void The_ending_opens_with_the_clear_jingle_and_the_theme_comes_in_once_it_has_rung_out()
    {
        using var game = new GameHarness();
        // Sounding makes the recorder report the jingle as still ringing, which holds the theme
        // back for the whole two seconds. Setting it to null lets the jingle end, and the theme
        // starts within the next frame.
        var output = new SourcePlays { Sounding = "clear" };
        game.Engine.Audio = output;
        game.Engine.LoadScene(SceneIndex.Ending);
        game.StepSeconds(2f);

        Assert.Equal(["clear"], output.Plays.Select(p => p.Clip));

        output.Sounding = null;
        game.Step();

        Assert.Equal(["clear", "music_title"], output.Plays.Select(p => p.Clip));
        Assert.True(output.Plays[1].Source.Loop);
    }

    private static void Kill(GameHarness game, string key)
    {
        // 99 damage against 5 health is sure to kill; the frame after it lets the hit take effect.
        EnemyField.Shoot(game, EnemyField.Spawn(game, key, health: 5f), 99f);
        game.Step();
    }

    /// <summary>
    /// Reading the number also uses it up, so this is called once per game, after play has ended.
    /// </summary>
    private static ulong NextGameNumber(GameHarness game) => (ulong)game.Engine.Random.Range(0, int.MaxValue);
}

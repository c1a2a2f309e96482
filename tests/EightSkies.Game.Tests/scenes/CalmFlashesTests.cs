/*
 * Compares hit flashes, blasts and muzzle sparks with the calm-flashes option off and on. Stage
 * sets the option before it loads stage 1, then steps once so the objects are in place. Brightness
 * is read from the alpha of the colours, and a volley is recognised by a rise in the number of
 * active player shots.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Frontend;
using EightSkies.Game.Tests.Enemies;

namespace EightSkies.Game.Tests.Scenes;

public sealed class CalmFlashesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_white_or_with_calmer_flashes_takes_a_soft_tint_and_the_blast_is_fainter(bool calm)
    {
        using GameHarness game = Stage(calm, "999,s,1\n");
        // The script's own enemy is due only at 999 s, so this one is alone. Of its 30 health the
        // first shot takes 5, and the later one of 50 kills it.
        GameObject enemy = EnemyField.Spawn(game, "enemy_M", health: 30f);
        EnemyField.Shoot(game, enemy, 5f);
        game.Step();

        SpriteRenderer look = enemy.GetComponent<SpriteRenderer>()!;
        Assert.Equal(!calm, look.Flashing);
        // The tint keeps red high and lowers green; plain white has full green and so does not
        // pass as a tint.
        Assert.Equal(calm, look.Color.R > 0.9f && look.Color.G < 0.9f);
        game.StepSeconds(0.12f);
        Assert.Equal((Color.White, false), (look.Color, look.Flashing));

        EnemyField.Shoot(game, enemy, 50f);
        game.Step();
        Assert.Equal(calm ? 0.55f : 1f, Assert.Single(game.Active("e_01")).GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Theory]
    [InlineData(false, 0.9f)]
    [InlineData(true, 0.3f)]
    public void The_muzzle_flash_sparks_with_every_volley_and_calmer_flashes_turn_it_down(bool calm, float brightness)
    {
        using GameHarness game = Stage(calm, script: null);
        ParticleEffect sparks = game.Get<ParticleEffect>("MuzzleFlash");
        Assert.Equal(brightness, sparks.StartColor.A);

        // Each volley brings new shots out of the pool; the sparks are alive in the frame of each.
        int volleys = 0;
        int shots = Shots(game);
        for (int f = 0; f < 240; f++)
        {
            game.Step();
            int now = Shots(game);
            // A frame in which as many shots go back to the pool as come out shows no rise, so the
            // count may be low; the test asks for only three volleys.
            if (now > shots)
            {
                volleys++;
                Assert.True(sparks.LiveCount > 0, $"no sparks at the volley of frame {f}");
            }

            shots = now;
        }

        Assert.True(volleys >= 3, $"only {volleys} volleys in 4 s");
    }

    private static int Shots(GameHarness game) =>
        game.Active("P_bullet_A_10").Count + game.Active("P_bullet_A").Count + game.Active("P_bullet_B").Count;

    private static GameHarness Stage(bool calm, string? script)
    {
        GameHarness game = script is null ? new GameHarness() : GameHarness.WithScript(script);
        game.Options.SetInt(GameOptions.CalmFlashes, calm ? 1 : 0);
        game.LoadStage(1).Step();
        return game;
    }
}

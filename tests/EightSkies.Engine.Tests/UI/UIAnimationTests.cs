/*
 * Checks that a UIAnimation clip runs on game time, holds its last values when it ends and gives
 * the object back its resting state when switched off. Both tests add a clip of 0.1 s, six frames
 * of a TestGame, and read the alpha and position between steps.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void A_clip_fades_and_slides_by_game_time_holds_its_end_and_rests_again_when_switched_off()
    {
        UIAnimation? animation = null;
        using var game = new TestGame(scene =>
        {
            GameObject panel = scene.CreateObject("panel");
            panel.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
            animation = panel.AddComponent<UIAnimation>();
            // Alpha goes from 1 to 0 while the offset goes from nothing to 80 up, added to the
            // resting place at (10, 20).
            animation.AddClip(new UIClip("out", 0.1f, 1f, 0f, Vector2.Zero, new Vector2(0f, 80f)));
        });
        game.Step();
        Assert.False(animation!.Play("missing"));
        Assert.True(animation.Play("out"));
        // Three of six frames give alpha 0.5 and a height of 20 + 0.5 × 80 = 60.
        game.Step(3); // 0.05 s: halfway
        Assert.Equal(0.5f, animation.Alpha, 2);
        Assert.Equal(60f, animation.Transform.LocalPosition.Y, 1);

        game.Step(10);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation.Alpha);
        Assert.Equal(new Vector3(10f, 100f, 0f), animation.Transform.LocalPosition);

        // The reset comes with the switching off itself; no step runs before the checks.
        animation.GameObject.SetActive(false);
        Assert.Equal(1f, animation.Alpha);
        Assert.Equal(new Vector3(10f, 20f, 0f), animation.Transform.LocalPosition);
    }

    [Fact]
    public void At_time_scale_0_a_clip_waits()
    {
        UIAnimation? animation = null;
        using var game = new TestGame(scene =>
        {
            animation = scene.CreateObject("panel").AddComponent<UIAnimation>();
            animation.AddClip(new UIClip("out", 0.1f, 1f, 0f, Vector2.Zero, Vector2.Zero));
        });
        game.Engine.Time.TimeScale = 0f;
        animation!.Play("out");
        // Thirty frames are five times the clip's length, so a clip on real time would have ended.
        game.Step(30);
        Assert.Equal(1f, animation.Alpha);
        Assert.True(animation.IsPlaying);
    }
}

/*
 * Checks that nothing in the engine keeps an ended scene alive. PlayTheMenu uses the focus, the
 * pointer and an ad on a small menu and hands back just a weak reference; the test then loads
 * scene 2, collects, and expects that reference to be dead. The load is asked for either inside a
 * frame, by a key press that reaches NextScene.Go through the button, or directly between frames.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using EightSkies.Engine.Ads;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Tests.Ads;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.Core;

public class SceneEndTests
{
    // The load collects the ended scene while it is young: anything the engine keeps of it would
    // carry the whole scene into the old generation instead.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ended_scene_is_garbage_once_the_next_one_has_loaded(bool askedDuringAFrame)
    {
        using var game = new TestGame(Menu, e =>
        {
            e.Ads.PanelMaker = TestAdPanel.Create;
            e.Ads.Settings = new AdNetworkSettings { LoadDelaySeconds = 0f, CountdownSeconds = 0.5f };
        });
        game.Engine.Scenes.Add(2, "next", _ => { });
        // The scene, button and ad are locals of PlayTheMenu, which is not inlined, so no stack
        // slot of this method roots the scene while the collector runs.
        var ended = PlayTheMenu(game);
        int hostCalls = 0;
        game.Engine.SceneEnded += () => hostCalls++;

        if (askedDuringAFrame)
        {
            // Pause is the button's shortcut, so the step presses it and Go asks for scene 2 from
            // within the frame.
            game.Engine.Input.SetKey(GameKey.Pause, true);
            game.Step();
            Assert.Equal(2, game.Scene.Index);
        }
        else
        {
            game.Engine.LoadScene(2);
        }

        // The first collection may leave objects waiting for their finalizers; the second frees
        // what those still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ended.IsAlive);
        Assert.Equal(1, hostCalls);
    }

    // Everything that can hold on to a scene's parts: the focus, the pointer's hit test, an ad's
    // load answered by the network thread and its panel, shown and closed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayTheMenu(TestGame game)
    {
        game.Step();
        Button button = game.Scene.Find("next")!.GetComponent<Button>()!;
        Assert.Same(button, game.Engine.Focus.Focused);
        (float x, float y, float w, float h) = button.CanvasRect();
        Assert.NotNull(game.Engine.Pointer.HitTest(new Vector2(x + (w / 2f), y + (h / 2f))));

        InterstitialAd ad = game.Engine.Ads.CreateInterstitialAd("unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        game.Step();
        Assert.True(ad.IsLoaded());
        ad.Show();
        IAdPanel panel = Assert.IsType<TestAdPanel>(game.Engine.Ads.ShownPanel);
        // 40 frames at 60 a second are about 0.67 s, past the 0.5 s countdown set above, so the
        // panel is closed after its countdown.
        game.Step(40);
        panel.Close();
        game.Step();
        Assert.Null(game.Engine.Ads.ShownPanel);
        return new WeakReference(game.Scene);
    }

    private static void Menu(Scene scene)
    {
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<FocusScope>();
        GameObject o = scene.CreateObject("next", GameObject.Untagged, canvas);
        o.AddComponent(new Image { Width = 200f, Height = 80f });
        var button = new Button { Width = 200f, Height = 80f, Shortcut = GameKey.Pause };
        o.AddComponent(button);
        o.AddComponent<NextScene>();
        // Bind gets the method by name and needs the component itself, so NextScene is added
        // first.
        button.Bind(o.GetComponent<NextScene>()!, nameof(NextScene.Go));
    }

    public sealed class NextScene : Component
    {
        public void Go() => Engine.LoadScene(2);
    }
}

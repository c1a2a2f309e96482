using System.Numerics;
using EightSkies.Desktop.Demo;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>Where the game's buttons and labels land in a window of a given size, read from the scenes themselves.</summary>
internal static class WindowLayout
{
    /// <summary>The centre of each button of scene <paramref name="sceneIndex"/> in a 540 × 960 window.</summary>
    public static Dictionary<string, (int X, int Y)> ButtonsOf(int sceneIndex)
    {
        using var game = new LayoutGame(sceneIndex);
        ViewTransform view = ViewTransform.ForCamera(game.Engine.CurrentScene!.MainCamera, 540, 960);
        var buttons = new Dictionary<string, (int X, int Y)>();
        foreach (GameObject o in game.Engine.CurrentScene.Objects)
        {
            if (o.GetComponent<Button>() is Button button)
            {
                buttons[o.Name] = Centre(button, view);
            }
        }

        return buttons;
    }

    /// <summary>The centre of the ad panel's close button in a 540 × 960 window, over the stage select.</summary>
    public static (int X, int Y) AdCloseButton()
    {
        using var game = new LayoutGame(1);
        game.Engine.Ads.CreateInterstitialAd("layout");
        Button close = game.Engine.CurrentScene!.Objects.First(o => o.Name == Game.Ads.AdPanel.CloseButtonName).GetComponent<Button>()!;
        return Centre(close, ViewTransform.ForCamera(game.Engine.CurrentScene.MainCamera, 540, 960));
    }

    /// <summary>Where an element of the demo scene lands in a window of this size: left, top, right, bottom.</summary>
    public static (int Left, int Top, int Right, int Bottom) DemoRect(string name, int width, int height)
    {
        using var host = new TestGame(DemoScene.Build, seed: 3);
        GameObject o = host.Scene.Find(name) ?? throw new InvalidOperationException($"the demo has no {name}");
        (float x, float y, float w, float h) = o.GetComponent<UIElement>()!.CanvasRect();
        ViewTransform view = ViewTransform.ForCamera(host.Scene.MainCamera, width, height);
        Vector2 topLeft = view.CanvasToWindow(x, y + h);
        Vector2 bottomRight = view.CanvasToWindow(x + w, y);
        return ((int)topLeft.X, (int)topLeft.Y, (int)bottomRight.X, (int)bottomRight.Y);
    }

    private static (int X, int Y) Centre(Button button, ViewTransform view)
    {
        (float x, float y, float w, float h) = button.CanvasRect();
        Vector2 at = view.CanvasToWindow(x + (w / 2f), y + (h / 2f));
        return ((int)at.X, (int)at.Y);
    }
}

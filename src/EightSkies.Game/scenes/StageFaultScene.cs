using System.Numerics;
using System.Text;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Scenes;

/// <summary>
/// What a game scene shows instead of the stage when the stage's own values cannot be read: the
/// reason on a black screen, as a broken spawn script is shown, and a way back to the title, so that
/// the game goes on running.
/// </summary>
public static class StageFaultScene
{
    public const string FaultObjectName = "StageFault";

    public const string TitleButtonName = "TitleButton";

    // What fits across the label at its font size.
    private const int LineCharacters = 40;

    public static void Build(Scene scene, GameTexts texts, string reason)
    {
        scene.Engine.Log.Error(reason);
        GameObject camera = scene.CreateObject("Main Camera", Tags.MainCamera);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = StageSceneBuilder.ViewHalfHeight });

        var ui = new CanvasKit(scene, texts);
        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        OpenScen menu = canvas.AddComponent<OpenScen>();
        ui.Label(canvas, FaultObjectName, Vector2.Zero, 660f, 360f, 30f, new Color(1f, 0.5f, 0.45f)).Value = texts["stage.cannotStart"] + "\n" + Wrapped(reason);
        Button back = ui.TextButton(canvas, TitleButtonName, "common.back", new Vector2(0f, -300f)).Bind(menu, nameof(OpenScen.Back));
        back.Shortcut = GameKey.Pause;
    }

    // Labels do not wrap, and a parser's reason is longer than the screen is wide: break it between
    // words into lines that fit.
    private static string Wrapped(string reason)
    {
        var text = new StringBuilder(reason.Length + 8);
        int lineLength = 0;
        foreach (string word in reason.Split(' '))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > LineCharacters)
            {
                text.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                text.Append(' ');
                lineLength++;
            }

            text.Append(word);
            lineLength += word.Length;
        }

        return text.ToString();
    }
}

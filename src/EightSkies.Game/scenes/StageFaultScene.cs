using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Stage;

namespace EightSkies.Game.Scenes;

/// <summary>
/// What a game scene shows instead of the stage when the stage's own values cannot be read: the
/// reason on a black screen, as a broken spawn script is shown, so that the game goes on running.
/// </summary>
public static class StageFaultScene
{
    public const string FaultObjectName = "StageFault";

    public static void Build(Scene scene, string reason)
    {
        scene.Engine.Log.Error(reason);
        GameObject camera = scene.CreateObject("Main Camera", "MainCamera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = StageSceneBuilder.ViewHalfHeight });

        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject label = scene.CreateObject(FaultObjectName, "Untagged", canvas);
        label.AddComponent(new Text
        {
            Width = 660f,
            Height = 360f,
            FontSize = 30f,
            Color = new Color(1f, 0.5f, 0.45f),
            Value = GameManager.ScriptFaultTitle + "\n" + reason,
        });
    }
}

using EightSkies.Desktop.Replays;
using EightSkies.Desktop.Window;
using EightSkies.Engine;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Rendering;
using EightSkies.Game.Texts;

namespace EightSkies.Desktop.Attract;

/// <summary>
/// The title's demo: the bot plays a stage in a game of its own, with a store in a temporary folder
/// and no replays kept, so a demo never touches the saved run, the records or the replays. Any key,
/// button or click ends it; so does the stage ending, or <see cref="MaxSeconds"/> of play.
/// </summary>
internal sealed class AttractDemo : IWindowShow
{
    /// <summary>Long enough to show a stage under way, short enough to come back to the title on its own.</summary>
    public const float MaxSeconds = 90f;

    private static readonly Color Mark = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color Dim = new(0.8f, 0.85f, 1f, 0.9f);

    private readonly ThrowawayGame game;
    private readonly Action<GameEngine> bot;
    private readonly int sceneIndex;
    private readonly string mark;
    private readonly string hint;
    private int framesLeft = (int)(MaxSeconds * 60f);

    private AttractDemo(ThrowawayGame game, int sceneIndex)
    {
        this.game = game;
        this.sceneIndex = sceneIndex;
        mark = game.Texts["overlay.demo"];
        hint = game.Texts["overlay.demoHint"];
        game.Engine.Replays.Enabled = false;
        bot = Autoplay.Create(game.Engine);
        game.Engine.LoadScene(sceneIndex);
    }

    public GameEngine Engine => game.Engine;

    public static AttractDemo Start(string assets, Log log, int sceneIndex, ulong seed, GameLanguage language)
    {
        var game = new ThrowawayGame(assets, seed, log);
        try
        {
            game.Texts.Language = language;
            log.Info($"demo of scene {sceneIndex}");
            return new AttractDemo(game, sceneIndex);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public bool Update(ShowKeys keys, int steps)
    {
        if (keys.Any)
        {
            return false;
        }

        for (int i = 0; i < steps; i++)
        {
            Engine.Input.WindowFocused = true;
            bot(Engine);
            Engine.Step(Headless.HeadlessRunner.FrameSeconds);
            framesLeft--;
            if (framesLeft <= 0 || Engine.QuitRequested || Engine.CurrentScene?.Index != sceneIndex)
            {
                return false;
            }
        }

        return true;
    }

    public void DrawOverlay(OverlayRenderer overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        overlay.Label(0, mark, 0f, 330f, 400f, 110f, 96f, Mark);
        overlay.Label(1, hint, 0f, 250f, 640f, 50f, 28f, Dim);
    }

    public void Dispose() => game.Dispose();
}

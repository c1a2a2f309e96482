using EightSkies.Engine;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Records;

/// <summary>
/// What the game keeps of itself from one scene to the next, beside the stores: its texts, the records, the
/// practice the next stage scene is to play, and whether the title opens on the practice menu.
/// One per running game.
/// </summary>
public sealed class GameSession
{
    public GameSession(GameEngine engine, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Records = new RecordBook(engine);
        Texts = texts;
    }

    public RecordBook Records { get; }

    /// <summary>Every text on screen, in the chosen language.</summary>
    public GameTexts Texts { get; }

    /// <summary>Taken by the next stage scene's build; null plays the saved run.</summary>
    public RunSetup? Next { get; set; }

    /// <summary>Set when a practice ends; the title takes it and opens on the practice menu.</summary>
    public bool BackToPractice { get; set; }

    /// <summary>The last practice started, whose choices the practice menu opens with.</summary>
    public RunSetup? LastPractice { get; set; }
}

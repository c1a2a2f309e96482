using System.Globalization;
using EightSkies.Engine.Core;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>One line on the stage select with the saved run's power, lives and continues, so a
/// returning player sees what they come back to.</summary>
public sealed class RunSummary : Component
{
    public Text? summaryText;

    /// <summary>What the line says without a saved run.</summary>
    public string newGame = "";

    /// <summary>The line with a saved run: power, lives, bombs and continues in that order.</summary>
    public string summaryFormat = "";

    protected override void Start()
    {
        if (summaryText is null)
        {
            return;
        }

        SettingsStore store = Engine.Store;
        if (!store.HasKey("staeg"))
        {
            summaryText.Value = newGame;
            return;
        }

        summaryText.Value = string.Format(
            CultureInfo.InvariantCulture,
            summaryFormat,
            store.GetInt("power"),
            store.GetInt("life"),
            store.GetInt("boho"),
            store.GetInt("continew"));
    }
}

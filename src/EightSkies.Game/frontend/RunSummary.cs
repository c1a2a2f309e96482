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

    protected override void Start()
    {
        if (summaryText is null)
        {
            return;
        }

        SettingsStore store = Engine.Store;
        if (!store.HasKey("staeg"))
        {
            summaryText.Value = "새 게임";
            return;
        }

        summaryText.Value = string.Format(
            CultureInfo.InvariantCulture,
            "파워 {0} · 남은 목숨 {1} · 폭탄 {2} · 이어하기 {3}",
            store.GetInt("power"),
            store.GetInt("life"),
            store.GetInt("boho"),
            store.GetInt("continew"));
    }
}

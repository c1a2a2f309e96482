using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>One button of the settings panel: the option it changes and the label that shows its value.</summary>
public sealed class SettingsRow : Component
{
    public string option = "";

    public SettingKind kind;

    /// <summary>The text keys of the row's caption and, for a toggle, of the words for off and on.</summary>
    public string captionKey = "";

    public string offKey = "";

    public string onKey = "";

    /// <summary>For a choice: the text keys of its words, by value.</summary>
    public string[] choiceKeys = [];

    public Text? label;

    public SettingsPanel? panel;

    public void Press() => panel?.Press(this);

    public void Lower() => panel?.StepVolume(this, -SettingsPanel.VolumeStep);

    public void Raise() => panel?.StepVolume(this, SettingsPanel.VolumeStep);
}

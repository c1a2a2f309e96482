using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Game.Frontend;

/// <summary>One button of the settings panel: the option it changes and the label that shows its value.</summary>
public sealed class SettingsRow : Component
{
    public string option = "";

    public SettingKind kind;

    public string caption = "";

    /// <summary>For a toggle: the words for off and on.</summary>
    public string off = "끔";

    public string on = "켬";

    public Text? label;

    public SettingsPanel? panel;

    public void Press() => panel?.Press(this);
}

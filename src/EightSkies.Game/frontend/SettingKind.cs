namespace EightSkies.Game.Frontend;

/// <summary>What pressing a settings row does.</summary>
public enum SettingKind
{
    /// <summary>Waits for a keyboard key and binds it.</summary>
    Key,

    /// <summary>Waits for a gamepad button and binds it.</summary>
    PadButton,

    /// <summary>Switches between the left and the right stick.</summary>
    PadStick,

    /// <summary>Pressed, steps 100, 80, … 0, then 100 again; Left and Right step it by 10 without wrapping.</summary>
    Volume,

    /// <summary>Switches on and off.</summary>
    Toggle,

    /// <summary>Switches the language of the texts, at once on the screen on show.</summary>
    Language,

    /// <summary>Steps the play speed one step slower, from the slowest back to full.</summary>
    Speed,

    /// <summary>Steps through its words, back to the first after the last.</summary>
    Choice,
}

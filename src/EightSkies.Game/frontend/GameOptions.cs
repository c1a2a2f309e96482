using EightSkies.Engine.Input;
using EightSkies.Engine.Storage;

namespace EightSkies.Game.Frontend;

/// <summary>
/// The player's options as kept in the options store, each read with its default when absent.
/// Keyboard keys are virtual-key codes (65 'A' … 90 'Z', 27 Esc, 13 Enter), the common code of
/// desktop keyboards; gamepad buttons are <see cref="PadButton"/> values.
/// </summary>
public static class GameOptions
{
    /// <summary>The options file, beside the progress store.</summary>
    public const string FileName = "options.json";

    public const string KeyUp = "keyUp";
    public const string KeyDown = "keyDown";
    public const string KeyLeft = "keyLeft";
    public const string KeyRight = "keyRight";
    public const string KeyBomb = "keyBomb";
    public const string KeyPause = "keyPause";
    public const string KeyConfirm = "keyConfirm";

    /// <summary>0: the left stick moves, 1: the right stick (the d-pad always does).</summary>
    public const string PadMove = "padMove";
    public const string PadBomb = "padBomb";
    public const string PadPause = "padPause";
    public const string PadConfirm = "padConfirm";

    /// <summary>Percent, 0 to 100.</summary>
    public const string MusicVolume = "musicVolume";
    public const string EffectsVolume = "effectsVolume";
    public const string Mute = "mute";
    public const string Fullscreen = "fullscreen";
    public const string ShowHitbox = "showHitbox";
    public const string ShowFps = "showFps";

    /// <summary>A <see cref="Texts.GameLanguage"/>: 0 Korean, 1 English.</summary>
    public const string Language = "language";

    /// <summary>Percent, one of <see cref="PlaySpeed.Steps"/>; a stage started after a change plays at it.</summary>
    public const string GameSpeed = "gameSpeed";

    /// <summary>The boss's health bar under the HUD; on by default.</summary>
    public const string BossBar = "bossBar";

    /// <summary>1: enemy and boss bullets drawn with a high-contrast outline, from the next stage started.</summary>
    public const string ClearBullets = "clearBullets";

    /// <summary>The on-screen joystick and bomb button: <see cref="TouchControlsWhenUsed"/> (drawn
    /// fully once the mouse or a touch is used, see-through for keys and pads), <see cref="TouchControlsAlways"/>
    /// or <see cref="TouchControlsNever"/> (not drawn and not touched; the bomb key still works).</summary>
    public const string TouchControls = "touchControls";

    public const int TouchControlsWhenUsed = 0;

    public const int TouchControlsAlways = 1;

    public const int TouchControlsNever = 2;

    /// <summary>1: hit flashes and blasts dimmed to a soft tint and the muzzle flash turned down, from the next stage started.</summary>
    public const string CalmFlashes = "calmFlashes";

    /// <summary>1 (the default): the gamepad rumbles when the ship is hit and when a bomb goes off.</summary>
    public const string Rumble = "rumble";

    /// <summary>Every option and its default.</summary>
    public static readonly (string Key, int Default)[] Defaults =
    [
        (KeyUp, 'W'),
        (KeyDown, 'S'),
        (KeyLeft, 'A'),
        (KeyRight, 'D'),
        (KeyBomb, 'X'),
        (KeyPause, 27),
        (KeyConfirm, 13),
        (PadMove, 0),
        (PadBomb, (int)PadButton.X),
        (PadPause, (int)PadButton.Start),
        (PadConfirm, (int)PadButton.A),
        (MusicVolume, 100),
        (EffectsVolume, 100),
        (Mute, 0),
        (Fullscreen, 0),
        (ShowHitbox, 0),
        (ShowFps, 0),
        (Language, 0),
        (GameSpeed, PlaySpeed.Full),
        (BossBar, 1),
        (TouchControls, TouchControlsWhenUsed),
        (ClearBullets, 0),
        (CalmFlashes, 0),
        (Rumble, 1),
    ];

    /// <summary>The option's value, or its default when the store has none (or no store is kept).</summary>
    public static int Get(SettingsStore? options, string key)
    {
        if (options is not null && options.HasKey(key))
        {
            return options.GetInt(key);
        }

        for (int i = 0; i < Defaults.Length; i++)
        {
            if (string.Equals(Defaults[i].Key, key, StringComparison.Ordinal))
            {
                return Defaults[i].Default;
            }
        }

        return 0;
    }

    public static bool IsOn(SettingsStore? options, string key) => Get(options, key) != 0;

    /// <summary>A volume option as 0 to 1.</summary>
    public static float Volume(SettingsStore? options, string key) => Math.Clamp(Get(options, key), 0, 100) / 100f;

    /// <summary>Sets an option and writes the file off the frame.</summary>
    public static void Set(SettingsStore? options, string key, int value)
    {
        if (options is null)
        {
            return;
        }

        options.SetInt(key, value);
        options.SaveSoon();
    }
}

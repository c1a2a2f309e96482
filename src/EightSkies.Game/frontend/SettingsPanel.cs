using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Frontend;

/// <summary>
/// The settings panel of the title and the pause panel: each row shows an option's value and changes
/// it when pressed. A key or gamepad row waits for the next key or button (a prompt takes the focus
/// meanwhile, so the arrows and Enter bind rather than move, and stays until the key is let go, so
/// the key bound does nothing else); a key already bound to another action swaps places with it, so
/// no action is left without one. A volume steps by 10 % with Left and Right, and down by 20 % (round
/// from 0 to 100) when pressed. Every change is written at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const int VolumeStep = 10;

    private const int PressedVolumeStep = 20;

    private static readonly string[] Percent = MakePercent();

    private static readonly GameKey[] AllKeys = Enum.GetValues<GameKey>();

    public SettingsRow[] rows = [];

    /// <summary>The game's texts, in which the rows' captions and words are looked up as they are shown.</summary>
    public GameTexts? texts;

    /// <summary>Shown while a key or button is awaited.</summary>
    public GameObject? prompt;

    private SettingsRow? awaiting;
    private long awaitingSince;

    // Bound, the prompt stays until every key is up: the key just bound must not act in its new role.
    private bool releasing;

    private SettingsStore? Options => Engine.Options;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        StopWaiting();
        GameObject.SetActive(false);
    }

    /// <summary>What a row's press does.</summary>
    public void Press(SettingsRow row)
    {
        switch (row.kind)
        {
            case SettingKind.Key:
            case SettingKind.PadButton:
                awaiting = row;
                awaitingSince = Time.FrameCount;
                prompt?.SetActive(true);
                break;
            case SettingKind.PadStick:
                GameOptions.Set(Options, row.option, GameOptions.Get(Options, row.option) == 0 ? 1 : 0);
                break;
            case SettingKind.Volume:
                int volume = Math.Clamp(GameOptions.Get(Options, row.option), 0, 100);
                GameOptions.Set(Options, row.option, volume == 0 ? 100 : ((volume - 1) / PressedVolumeStep) * PressedVolumeStep);
                break;
            case SettingKind.Choice:
                GameOptions.Set(Options, row.option, (ChoiceOf(row) + 1) % row.choiceKeys.Length);
                break;
            case SettingKind.Toggle:
                GameOptions.Set(Options, row.option, GameOptions.IsOn(Options, row.option) ? 0 : 1);
                break;
            case SettingKind.Speed:
                GameOptions.Set(Options, row.option, PlaySpeed.Next(GameOptions.Get(Options, row.option)));
                break;
            case SettingKind.Language when texts is not null:
                texts.Language = texts.Language == GameLanguage.Korean ? GameLanguage.English : GameLanguage.Korean;
                GameOptions.Set(Options, row.option, (int)texts.Language);
                texts.Relabel();
                Engine.Trace(texts.Language == GameLanguage.English ? "texts in English" : "texts in Korean");
                break;
        }

        Refresh();
    }

    /// <summary>Left or Right on a volume row: 10 % down or up, stopping at 0 and 100.</summary>
    public void StepVolume(SettingsRow row, int by)
    {
        GameOptions.Set(Options, row.option, Math.Clamp(GameOptions.Get(Options, row.option) + by, 0, 100));
        Refresh();
    }

    protected override void Update()
    {
        if (releasing)
        {
            if (!AnyKeyHeld(Engine.Input))
            {
                StopWaiting();
            }

            return;
        }

        // Not in the frame of the press itself: the Enter or A that pressed the row is not the new key.
        if (awaiting is null || Time.FrameCount <= awaitingSince)
        {
            return;
        }

        InputState input = Engine.Input;
        if (awaiting.kind == SettingKind.Key && input.KeyDown >= 0)
        {
            Bind(awaiting.option, input.KeyDown, SettingKind.Key);
        }
        else if (awaiting.kind == SettingKind.PadButton && input.PadButtonDown is PadButton button)
        {
            Bind(awaiting.option, (int)button, SettingKind.PadButton);
        }
        else if (awaiting.kind == SettingKind.PadButton && input.KeyDown >= 0)
        {
            // A key while a gamepad button is awaited: the player changed their mind.
            StopWaiting();
            Refresh();
        }
    }

    protected override void OnDisable() => StopWaiting();

    private void Bind(string option, int code, SettingKind kind)
    {
        int old = GameOptions.Get(Options, option);
        for (int i = 0; i < rows.Length; i++)
        {
            SettingsRow other = rows[i];
            if (other.kind == kind && other.option != option && GameOptions.Get(Options, other.option) == code)
            {
                GameOptions.Set(Options, other.option, old);
            }
        }

        GameOptions.Set(Options, option, code);
        awaiting = null;
        releasing = true;
        Refresh();
    }

    private static bool AnyKeyHeld(InputState input)
    {
        for (int i = 0; i < AllKeys.Length; i++)
        {
            if (input.IsHeld(AllKeys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void StopWaiting()
    {
        awaiting = null;
        releasing = false;
        prompt?.SetActive(false);
    }

    private void Refresh()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            SettingsRow row = rows[i];
            if (row.label is Text label)
            {
                label.Value = Say(row.captionKey) + ": " + ValueOf(row);
            }
        }
    }

    private string ValueOf(SettingsRow row)
    {
        int value = GameOptions.Get(Options, row.option);
        return row.kind switch
        {
            SettingKind.Key => KeyNames.OfKey(value),
            SettingKind.PadButton => KeyNames.OfPad(value),
            SettingKind.PadStick => Say(value == 0 ? "settings.leftStick" : "settings.rightStick"),
            SettingKind.Volume or SettingKind.Speed => Percent[Math.Clamp(value, 0, 100)],
            SettingKind.Language => Say(texts?.Language == GameLanguage.English ? "settings.english" : "settings.korean"),
            SettingKind.Choice => Say(row.choiceKeys[ChoiceOf(row)]),
            _ => Say(value != 0 ? row.onKey : row.offKey),
        };
    }

    // A value out of the choice's range (an options file edited by hand) counts as its first word.
    private int ChoiceOf(SettingsRow row)
    {
        int value = GameOptions.Get(Options, row.option);
        return value >= 0 && value < row.choiceKeys.Length ? value : 0;
    }

    private string Say(string key) => texts is null ? key : texts[key];

    private static string[] MakePercent()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}

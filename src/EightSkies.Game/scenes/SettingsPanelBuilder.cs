using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using EightSkies.Game.Frontend;

namespace EightSkies.Game.Scenes;

/// <summary>Builds the settings panel over a canvas: keys and gamepad buttons on the left, sound and display on the right.</summary>
public static class SettingsPanelBuilder
{
    private const float RowWidth = 330f;
    private const float TopRow = 430f;

    // The lowest row's centre: under it sit the close button and the hint.
    private const float BottomRow = -400f;

    private static readonly Color Hint = new(0.8f, 0.85f, 1f, 0.85f);

    private static readonly (string Option, SettingKind Kind, string CaptionKey)[] Left =
    [
        (GameOptions.KeyUp, SettingKind.Key, "settings.keyUp"),
        (GameOptions.KeyDown, SettingKind.Key, "settings.keyDown"),
        (GameOptions.KeyLeft, SettingKind.Key, "settings.keyLeft"),
        (GameOptions.KeyRight, SettingKind.Key, "settings.keyRight"),
        (GameOptions.KeyBomb, SettingKind.Key, "settings.keyBomb"),
        (GameOptions.KeyPause, SettingKind.Key, "settings.keyPause"),
        (GameOptions.KeyConfirm, SettingKind.Key, "settings.keyConfirm"),
        (GameOptions.PadMove, SettingKind.PadStick, "settings.padMove"),
        (GameOptions.PadBomb, SettingKind.PadButton, "settings.padBomb"),
        (GameOptions.PadPause, SettingKind.PadButton, "settings.padPause"),
        (GameOptions.PadConfirm, SettingKind.PadButton, "settings.padConfirm"),
    ];

    private static readonly (string Option, SettingKind Kind, string CaptionKey, string OffKey, string OnKey)[] Right =
    [
        (GameOptions.MusicVolume, SettingKind.Volume, "settings.musicVolume", "", ""),
        (GameOptions.EffectsVolume, SettingKind.Volume, "settings.effectsVolume", "", ""),
        (GameOptions.Mute, SettingKind.Toggle, "settings.sound", "settings.soundOn", "settings.soundOff"),
        (GameOptions.Fullscreen, SettingKind.Toggle, "settings.screen", "settings.windowed", "settings.fullscreen"),
        (GameOptions.ShowHitbox, SettingKind.Toggle, "settings.showHitbox", "settings.off", "settings.on"),
        (GameOptions.ShowFps, SettingKind.Toggle, "settings.showFps", "settings.off", "settings.on"),
        (GameOptions.Language, SettingKind.Language, "settings.language", "", ""),
        (GameOptions.GameSpeed, SettingKind.Speed, "settings.speed", "", ""),
        (GameOptions.BossBar, SettingKind.Toggle, "settings.bossBar", "settings.off", "settings.on"),
        (GameOptions.TouchControls, SettingKind.Choice, "settings.touchControls", "", ""),
        (GameOptions.ClearBullets, SettingKind.Toggle, "settings.clearBullets", "settings.off", "settings.on"),
        (GameOptions.CalmFlashes, SettingKind.Toggle, "settings.calmFlashes", "settings.off", "settings.on"),
        (GameOptions.Rumble, SettingKind.Toggle, "settings.rumble", "settings.off", "settings.on"),
    ];

    // The words of each choice row, by value.
    private static readonly (string Option, string[] WordKeys)[] Choices =
    [
        (GameOptions.TouchControls, ["settings.touchWhenUsed", "settings.touchAlways", "settings.touchNever"]),
    ];

    /// <summary>The panel, switched off; <see cref="SettingsPanel.Open"/> shows it. It is made on
    /// no canvas: the caller adds it to the canvas after everything it covers, so it is drawn on top.</summary>
    public static SettingsPanel Build(Scene scene, CanvasKit ui)
    {
        // Opaque: nothing of the screen behind (its buttons, its hint) shows through the rows. No
        // sprite: the plain fill is solid to its edges, where a stretched small sprite fades out.
        GameObject root = scene.CreateObject("Settings");
        root.AddComponent(new Image { Width = 720f, Height = 1280f, Color = new Color(0f, 0f, 0.03f, 1f) });
        ui.ImageObject(root, "SettingsFrame", "panel", Vector2.Zero, 710f, 1200f);
        ui.Say(ui.Label(root, "SettingsCaption", new Vector2(0f, 530f), 600f, 90f, 56f, CanvasKit.Gold), "common.settings");
        SettingsPanel panel = root.AddComponent(new SettingsPanel { texts = ui.Texts });

        // The taller column sets the spacing, so rows added later still fit above the close button.
        float step = MathF.Min(82f, (TopRow - BottomRow) / (Math.Max(Left.Length, Right.Length) - 1));
        float height = MathF.Min(70f, step - 10f);
        var rows = new SettingsRow[Left.Length + Right.Length];
        Button? first = null;
        for (int i = 0; i < Left.Length; i++)
        {
            (string option, SettingKind kind, string caption) = Left[i];
            rows[i] = Row(ui, root, panel, option, kind, caption, new Vector2(-172f, TopRow - (step * i)), height, out Button button);
            first ??= button;
        }

        for (int i = 0; i < Right.Length; i++)
        {
            (string option, SettingKind kind, string caption, string off, string on) = Right[i];
            SettingsRow row = Row(ui, root, panel, option, kind, caption, new Vector2(172f, TopRow - (step * i)), height, out _);
            row.offKey = off;
            row.onKey = on;
            row.choiceKeys = Array.Find(Choices, c => c.Option == option).WordKeys ?? [];
            rows[Left.Length + i] = row;
        }

        panel.rows = rows;
        Button close = ui.TextButton(root, "SettingsClose", "common.close", new Vector2(0f, -505f), 300f, 80f);
        close.Shortcut = GameKey.Pause;
        close.Bind(panel, nameof(SettingsPanel.Close));
        ui.Say(ui.Label(root, "SettingsHint", new Vector2(0f, -572f), 680f, 40f, 24f, Hint), "settings.hint");

        // Solid behind its frame, so the rows under it do not show through the question.
        GameObject prompt = ui.ImageObject(root, "SettingsPrompt", "white", Vector2.Zero, 500f, 240f);
        prompt.GetComponent<Image>()!.Color = new Color(0.03f, 0.05f, 0.15f, 0.97f);
        ui.ImageObject(prompt, "SettingsPromptFrame", "panel", Vector2.Zero, 520f, 260f);
        ui.Say(ui.Label(prompt, "SettingsPromptText", new Vector2(0f, 25f), 480f, 150f, 36f, Color.White), "settings.prompt");
        ui.Say(ui.Label(prompt, "SettingsPromptHint", new Vector2(0f, -80f), 480f, 40f, 24f, Hint), "settings.arrowsAlways");
        prompt.AddComponent<FocusScope>();
        prompt.SetActive(false);
        panel.prompt = prompt;

        root.AddComponent(new FocusScope { FirstSelected = first });
        root.SetActive(false);
        return panel;
    }

    /// <summary>The corner that shows frames per second and frame time when the option is on, placed where the scene has room.</summary>
    public static void FpsCorner(CanvasKit ui, GameObject canvas, Vector2 fpsAt, Vector2 frameTimeAt)
    {
        var small = new Color(0.6f, 1f, 0.6f);
        Text fps = ui.Label(canvas, "FpsText", fpsAt, 140f, 36f, 26f, small);
        Text ms = ui.Label(canvas, "FrameTimeText", frameTimeAt, 140f, 36f, 22f, small);
        fps.Enabled = false;
        ms.Enabled = false;
        canvas.AddComponent(new FpsCorner { fps = fps, frameTime = ms });
    }

    private static SettingsRow Row(CanvasKit ui, GameObject parent, SettingsPanel panel, string option, SettingKind kind, string captionKey, Vector2 at, float height, out Button button)
    {
        button = ui.TextButton(parent, "Setting_" + option, captionKey, at, RowWidth, height);
        Text label = button.GameObject.GetComponentInChildren<Text>()!;
        label.FontSize = 26f;
        SettingsRow row = button.GameObject.AddComponent(new SettingsRow { option = option, kind = kind, captionKey = captionKey, label = label, panel = panel });
        button.Bind(row, nameof(SettingsRow.Press));
        if (kind == SettingKind.Volume)
        {
            button.BindSteps(row, nameof(SettingsRow.Lower), nameof(SettingsRow.Raise));
        }

        return row;
    }
}

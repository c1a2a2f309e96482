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
    private const float RowHeight = 70f;
    private const float RowStep = 82f;
    private const float TopRow = 430f;

    private static readonly (string Option, SettingKind Kind, string Caption)[] Left =
    [
        (GameOptions.KeyUp, SettingKind.Key, "키 위로"),
        (GameOptions.KeyDown, SettingKind.Key, "키 아래로"),
        (GameOptions.KeyLeft, SettingKind.Key, "키 왼쪽"),
        (GameOptions.KeyRight, SettingKind.Key, "키 오른쪽"),
        (GameOptions.KeyBomb, SettingKind.Key, "키 폭탄"),
        (GameOptions.KeyPause, SettingKind.Key, "키 일시 정지"),
        (GameOptions.KeyConfirm, SettingKind.Key, "키 확인"),
        (GameOptions.PadMove, SettingKind.PadStick, "패드 이동"),
        (GameOptions.PadBomb, SettingKind.PadButton, "패드 폭탄"),
        (GameOptions.PadPause, SettingKind.PadButton, "패드 일시 정지"),
        (GameOptions.PadConfirm, SettingKind.PadButton, "패드 확인"),
    ];

    private static readonly (string Option, SettingKind Kind, string Caption, string Off, string On)[] Right =
    [
        (GameOptions.MusicVolume, SettingKind.Volume, "음악", "", ""),
        (GameOptions.EffectsVolume, SettingKind.Volume, "효과음", "", ""),
        (GameOptions.Mute, SettingKind.Toggle, "소리", "켜짐", "꺼짐"),
        (GameOptions.Fullscreen, SettingKind.Toggle, "화면", "창", "전체 화면"),
        (GameOptions.ShowHitbox, SettingKind.Toggle, "히트박스", "끔", "켬"),
        (GameOptions.ShowFps, SettingKind.Toggle, "FPS 표시", "끔", "켬"),
    ];

    /// <summary>The panel, switched off; <see cref="SettingsPanel.Open"/> shows it.</summary>
    public static SettingsPanel Build(Scene scene, CanvasKit ui, GameObject canvas)
    {
        // The screen behind is dimmed, so the rows read clearly over the title or the game.
        GameObject root = ui.ImageObject(canvas, "Settings", "white", Vector2.Zero, 720f, 1280f);
        root.GetComponent<Image>()!.Color = new Color(0f, 0f, 0.03f, 0.8f);
        ui.ImageObject(root, "SettingsFrame", "panel", Vector2.Zero, 710f, 1200f);
        ui.Label(root, "SettingsCaption", new Vector2(0f, 530f), 600f, 90f, 56f, CanvasKit.Gold).Value = "설정";
        SettingsPanel panel = root.AddComponent<SettingsPanel>();
        var rows = new SettingsRow[Left.Length + Right.Length];
        Button? first = null;
        for (int i = 0; i < Left.Length; i++)
        {
            (string option, SettingKind kind, string caption) = Left[i];
            rows[i] = Row(ui, root, panel, option, kind, caption, new Vector2(-172f, TopRow - (RowStep * i)), out Button button);
            first ??= button;
        }

        for (int i = 0; i < Right.Length; i++)
        {
            (string option, SettingKind kind, string caption, string off, string on) = Right[i];
            SettingsRow row = Row(ui, root, panel, option, kind, caption, new Vector2(172f, TopRow - (RowStep * i)), out _);
            row.off = off;
            row.on = on;
            rows[Left.Length + i] = row;
        }

        panel.rows = rows;
        ui.Label(root, "SettingsHint", new Vector2(172f, TopRow - (RowStep * 6.6f)), RowWidth, 200f, 24f, new Color(0.8f, 0.85f, 1f, 0.85f)).Value =
            "키를 바꾸려면 누른 뒤\n새 키를 누르세요.\n방향키·Space는 언제나 됩니다.";
        Button close = ui.TextButton(root, "SettingsClose", "닫기", new Vector2(0f, -505f), 300f, 80f);
        close.Shortcut = GameKey.Pause;
        close.Bind(panel, nameof(SettingsPanel.Close));

        // Solid behind its frame, so the rows under it do not show through the question.
        GameObject prompt = ui.ImageObject(root, "SettingsPrompt", "white", Vector2.Zero, 500f, 200f);
        prompt.GetComponent<Image>()!.Color = new Color(0.03f, 0.05f, 0.15f, 0.97f);
        ui.ImageObject(prompt, "SettingsPromptFrame", "panel", Vector2.Zero, 520f, 220f);
        ui.Label(prompt, "SettingsPromptText", Vector2.Zero, 480f, 180f, 36f, Color.White).Value = "새 키나 버튼을\n누르세요";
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

    private static SettingsRow Row(CanvasKit ui, GameObject parent, SettingsPanel panel, string option, SettingKind kind, string caption, Vector2 at, out Button button)
    {
        button = ui.TextButton(parent, "Setting_" + option, caption, at, RowWidth, RowHeight);
        Text label = button.GameObject.GetComponentInChildren<Text>()!;
        label.FontSize = 26f;
        SettingsRow row = button.GameObject.AddComponent(new SettingsRow { option = option, kind = kind, caption = caption, label = label, panel = panel });
        button.Bind(row, nameof(SettingsRow.Press));
        return row;
    }
}

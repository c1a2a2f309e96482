using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;

using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;

namespace EightSkies.Game.Scenes;

/// <summary>The pieces every scene's canvas is made of, in the game's one look: images, outlined
/// labels, captioned panels and text buttons, placed in reference pixels from their parent.</summary>
public sealed class CanvasKit
{
    public static readonly Color Gold = new(1f, 0.85f, 0.3f);

    private const float FramedBorder = 28f;

    private readonly Scene scene;

    public CanvasKit(Scene scene, GameTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        this.scene = scene;
        Texts = texts;
    }

    /// <summary>The game's texts, in which the captions below are given by key.</summary>
    public GameTexts Texts { get; }

    /// <summary>A panel with its caption at the top, switched off until something opens it.</summary>
    public GameObject Panel(GameObject canvas, string name, string captionKey)
    {
        GameObject panel = ImageObject(canvas, name, "panel", new Vector2(0f, 40f), 580f, 560f);
        Say(Label(panel, name + "Caption", new Vector2(0f, 170f), 540f, 100f, 60f, Color.White), captionKey);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A shade over the whole canvas, switched off until opened: a panel made inside it has
    /// the field or the menu dimmed behind it, so the choice in front reads at once.</summary>
    public GameObject Shade(GameObject canvas, string name)
    {
        // A plain fill, even to the screen's edges (a stretched small sprite fades out there).
        GameObject shade = scene.CreateObject(name, GameObject.Untagged, canvas);
        shade.AddComponent(new Image { Width = 720f, Height = 1280f, Color = new Color(0f, 0f, 0.02f, 0.6f) });
        shade.SetActive(false);
        return shade;
    }

    /// <summary>The click the buttons made from here on make; none when unset.</summary>
    public ButtonSound? PressSound { get; set; }

    public Button TextButton(GameObject parent, string name, string captionKey, Vector2 at, float width = 420f, float height = 90f)
    {
        GameObject button = ImageObject(parent, name, "button", at, width, height);
        Say(Label(button, name + "Text", Vector2.Zero, width - 20f, height - 10f, 36f, Color.White), captionKey);
        return Clicking(button.AddComponent(new Button { Width = width, Height = height }));
    }

    /// <summary>Binds the click ahead of anything the button is bound to afterwards.</summary>
    public Button Clicking(Button button) => PressSound is null ? button : button.Bind(PressSound, nameof(ButtonSound.Press));

    public GameObject ImageObject(GameObject parent, string name, string sprite, Vector2 at, float width, float height)
    {
        GameObject o = scene.CreateObject(name, GameObject.Untagged, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new Image { Sprite = new Sprite(sprite), Width = width, Height = height, SliceBorder = FrameBorder(sprite) });
        return o;
    }

    public Text Label(GameObject parent, string name, Vector2 at, float width, float height, float size, Color color)
    {
        GameObject o = scene.CreateObject(name, GameObject.Untagged, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o.AddComponent(new Text { Width = width, Height = height, FontSize = size, Color = color });
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/>.</summary>
    public Text Say(Text label, string key) => Texts.Show(label, key);

    /// <summary>The framed sprites are drawn nine-sliced, so their borders stay thin and sharp at any size.</summary>
    private static float FrameBorder(string sprite) => sprite is "panel" or "button" or "button_pressed" ? FramedBorder : 0f;
}

using EightSkies.Engine.Rendering;

namespace EightSkies.Engine.UI;

/// <summary>A text label; line breaks in <see cref="Value"/> start new lines.</summary>
public sealed class Text : UIElement
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A dark outline keeps text readable over busy play.</summary>
    public bool Outline { get; set; } = true;
}

using EightSkies.Engine.Rendering;

namespace EightSkies.Engine.UI;

/// <summary>An image of the canvas with a tint and a fill amount (clamped to [0, 1]).</summary>
public sealed class Image : UIElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>
    /// Nine-slice drawing: corners this many sprite pixels wide keep their size (one sprite pixel per
    /// reference pixel), edges stretch one way and the middle both, so a frame stays crisp at any size.
    /// 0 stretches the whole sprite.
    /// </summary>
    public float SliceBorder { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

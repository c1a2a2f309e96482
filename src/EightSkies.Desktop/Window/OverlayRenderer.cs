using EightSkies.Engine.UI;
using GameColor = EightSkies.Engine.Rendering.Color;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Draws the host's own overlay over a scene (the replay's bar and verdict, the demo's mark) in the
/// canvas's reference pixels, centre origin, y up. Each label slot keeps its layout, so a line is laid
/// out again only when its text changes.
/// </summary>
public sealed class OverlayRenderer
{
    private readonly SpriteLibrary library;
    private readonly ITextLayouter layouter;
    private readonly QuadBatch batch;
    private readonly List<TextLayout> slots = new();
    private ViewTransform view;
    private float scale;

    internal OverlayRenderer(SpriteLibrary library, ITextLayouter layouter, QuadBatch batch)
    {
        this.library = library;
        this.layouter = layouter;
        this.batch = batch;
    }

    internal void Begin(in ViewTransform into)
    {
        view = into;
        scale = into.CanvasScale(ViewTransform.CanvasWidth, ViewTransform.CanvasHeight);
        batch.Begin();
    }

    internal void End() => batch.Flush();

    /// <summary>A plain rectangle from its lower left corner.</summary>
    public void Rect(float x, float y, float width, float height, GameColor color)
    {
        System.Numerics.Vector2 topLeft = view.CanvasToView(x, y + height, scale);
        System.Numerics.Vector2 bottomRight = view.CanvasToView(x + width, y, scale);
        AtlasRegion white = library.White;
        batch.AddRect(white.Page, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, white.U0, white.V0, white.U1, white.V1, SceneRenderer.Premultiply(color));
    }

    /// <summary>Text in a box centred at (x, y), outlined; <paramref name="slot"/> names the line so its layout is kept.</summary>
    public void Label(int slot, string text, float x, float y, float width, float height, float size, GameColor color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        while (slots.Count <= slot)
        {
            slots.Add(new TextLayout());
        }

        int pixelSize = (int)MathF.Round(size * scale);
        int boxWidth = (int)MathF.Round(width * scale);
        int boxHeight = (int)MathF.Round(height * scale);
        if (string.IsNullOrEmpty(text) || pixelSize < 1)
        {
            return;
        }

        TextLayout layout = slots[slot];
        layout.LayOut(layouter, text, pixelSize, boxWidth, boxHeight, alignment, true);
        System.Numerics.Vector2 topLeft = view.CanvasToView(x - (width / 2f), y + (height / 2f), scale);
        batch.AddText(layout, MathF.Round(topLeft.X), MathF.Round(topLeft.Y), SceneRenderer.Premultiply(color), SceneRenderer.OutlineOf(color));
    }
}

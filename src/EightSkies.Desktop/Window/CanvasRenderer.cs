/*
 * Turns a scene's canvases into quads, triangles and text in the QuadBatch it is given, back to
 * front. Draw sorts the canvases, then DrawTree walks each object tree, multiplying alpha on the
 * way down and handing images and labels to their own methods. Canvas rectangles have y pointing
 * up while view coordinates have it pointing down, which is why top-left corners are taken at y +
 * h. Label layouts are kept between draws for one scene at a time.
 */
using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using GameColor = EightSkies.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Draws the canvases over the world, each in hierarchy order: images (plain, nine-sliced, filled as
/// a bar or a dial), labels laid out once and redrawn from their glyphs, a pressed button darker and
/// the focused one framed.
/// </summary>
internal sealed class CanvasRenderer
{
    private const float PressedShade = 0.75f;
    private const float FocusMargin = 8f;
    private static readonly GameColor FocusColor = new(1f, 0.85f, 0.3f, 0.95f);

    private readonly SpriteLibrary library;
    private readonly ITextLayouter layouter;
    private readonly QuadBatch batch;
    private readonly Dictionary<Text, TextLayout> layouts = new();
    /// <summary>
    /// Reused for each dial, so a partial radial fill allocates no array of its own.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[RadialFill.MaxPoints];
    /// <summary>
    /// Scratch space for sorting, refilled from the start by each Draw.
    /// </summary>
    private Canvas[] canvases = new Canvas[8];
    private Scene? layoutScene;
    private Button? focusedButton;

    public CanvasRenderer(SpriteLibrary library, ITextLayouter layouter, QuadBatch batch)
    {
        this.library = library;
        this.layouter = layouter;
        this.batch = batch;
    }

    /// <summary>Lets go of the labels and the focus of a scene that has ended.</summary>
    public void ForgetScene()
    {
        // The dictionary's keys are the labels themselves, so leaving them here would keep the
        // ended scene's objects in memory.
        layouts.Clear();
        layoutScene = null;
        focusedButton = null;
    }

    /// <summary>Draws every enabled canvas of <paramref name="scene"/>, by sorting order, over the world.</summary>
    public void Draw(Scene scene, in ViewTransform view)
    {
        if (!ReferenceEquals(scene, layoutScene))
        {
            // Labels of an old scene are never drawn again.
            layouts.Clear();
            layoutScene = scene;
        }

        focusedButton = scene.Engine.Focus.Focused;
        ActiveSet<Canvas> set = scene.Canvases;
        if (canvases.Length < set.Count)
        {
            // Nothing is copied over, because the old contents are spent; doubling spares a new
            // array for each canvas added later.
            canvases = new Canvas[set.Count * 2];
        }

        int count = 0;
        for (int i = 0; i < set.Count; i++)
        {
            // Insertion by order, then by id, so the order does not depend on the set's shuffling.
            Canvas c = set[i];
            int at = count++;
            // Orders 2, 0, 2 with ids 5, 9, 3 end as ids 9, 3, 5: id 9 moves ahead for its lower
            // order, then id 3 passes id 5 on the tie and stops at order 0.
            while (at > 0 && (canvases[at - 1].SortOrder > c.SortOrder || (canvases[at - 1].SortOrder == c.SortOrder && canvases[at - 1].Id > c.Id)))
            {
                canvases[at] = canvases[at - 1];
                at--;
            }

            canvases[at] = c;
        }

        for (int i = 0; i < count; i++)
        {
            Canvas canvas = canvases[i];
            // Emptied as it is read, so the scratch array does not hold on to canvases after their
            // scene ends.
            canvases[i] = null!;
            if (canvas.Enabled)
            {
                DrawTree(canvas.GameObject, view.CanvasScale(canvas.ReferenceWidth, canvas.ReferenceHeight), 1f, view);
            }
        }
    }

    /// <summary>
    /// Draws an object before its children, so children lie on top. Alpha is passed by value: a
    /// fade reaches the whole subtree but not the siblings. An inactive object hides everything
    /// below it.
    /// </summary>
    private void DrawTree(GameObject o, float scale, float alpha, in ViewTransform view)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        IReadOnlyList<Component> components = o.Components;
        bool pressed = false;
        Button? focused = null;
        // A first pass over the components, because a button or animation may be listed after the
        // image it affects. The pressed state stays with this object's images and is not handed to
        // children.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Button button)
            {
                pressed |= button.IsPressed;
                if (ReferenceEquals(button, focusedButton))
                {
                    focused = button;
                }
            }
            else if (c is UIAnimation animation)
            {
                // Fades multiply: a parent at 0.5 and an animation here at 0.5 leave 0.25.
                alpha *= animation.Alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        // The frame is a filled rectangle, so it must go in before the button's images, which then
        // cover all but its margin.
        if (focused is not null)
        {
            DrawFocusFrame(focused, scale, alpha, view);
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled)
            {
                continue;
            }

            if (c is Image image)
            {
                DrawImage(image, pressed, scale, alpha, view);
            }
            else if (c is Text text)
            {
                DrawLabel(text, scale, alpha, view);
            }
        }

        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], scale, alpha, view);
        }
    }

    // The keyboard and gamepad focus: a warm frame just outside the button.
    private void DrawFocusFrame(Button button, float scale, float alpha, in ViewTransform view)
    {
        (float x, float y, float w, float h) = button.CanvasRect();
        // The margin is in canvas units and grows with the scale. A button at x 100, y 50, 200
        // wide and 60 high gets a frame from 92 to 308 across and 42 to 118 up.
        Vector2 topLeft = view.CanvasToView(x - FocusMargin, y + h + FocusMargin, scale);
        Vector2 bottomRight = view.CanvasToView(x + w + FocusMargin, y - FocusMargin, scale);
        AtlasRegion white = library.White;
        XnaColor tint = SceneRenderer.Premultiply(FocusColor with { A = FocusColor.A * alpha });
        batch.AddRect(white.Page, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, white.U0, white.V0, white.U1, white.V1, tint);
    }

    /// <summary>Nine quads: fixed corners, edges stretched along their side, the middle both ways.</summary>
    private void DrawSliced(AtlasRegion region, float border, float x, float y, float w, float h, float scale, XnaColor tint, in ViewTransform view)
    {
        // Held to half the shorter side so opposite corners meet but never cross: a border of 24
        // on a 100 by 30 image becomes 15, leaving the middle row no height.
        float b = MathF.Min(border, MathF.Min(w, h) * 0.5f);
        // The same border is counted in texture pixels here and limited by the sprite's size,
        // apart from the limit on screen. Dividing by the page gives texture coordinates: border
        // 16 on a sprite 20 wide, on a page 200 wide, gives 10 / 200 = 0.05.
        float bu = MathF.Min(border, region.PixelWidth * 0.5f) / region.Page.Width;
        float bv = MathF.Min(border, region.PixelHeight * 0.5f) / region.Page.Height;
        Vector2 outerTopLeft = view.CanvasToView(x, y + h, scale);
        Vector2 innerTopLeft = view.CanvasToView(x + b, y + h - b, scale);
        Vector2 innerBottomRight = view.CanvasToView(x + w - b, y + b, scale);
        Vector2 outerBottomRight = view.CanvasToView(x + w, y, scale);
        // Four cut lines on each axis bound three spans; positions and texture coordinates must
        // stay in the same order, left to right and top to bottom, for the loop to pair them.
        Span<float> xs = [outerTopLeft.X, innerTopLeft.X, innerBottomRight.X, outerBottomRight.X];
        Span<float> ys = [outerTopLeft.Y, innerTopLeft.Y, innerBottomRight.Y, outerBottomRight.Y];
        Span<float> us = [region.U0, region.U0 + bu, region.U1 - bu, region.U1];
        Span<float> vs = [region.V0, region.V0 + bv, region.V1 - bv, region.V1];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                batch.AddRect(region.Page, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1], tint);
            }
        }
    }

    private void DrawImage(Image image, bool pressed, float scale, float alpha, in ViewTransform view)
    {
        GameColor color = image.Color;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }

        (float x, float y, float w, float h) = image.CanvasRect();
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // An image without a sprite becomes a flat box in its own colour.
        AtlasRegion region = image.Sprite is null ? library.White : library.Resolve(image.Sprite);
        if (ReferenceEquals(region, library.Placeholder))
        {
            // Only the alpha is kept, so a missing sprite stands out yet still fades with its
            // parents.
            color = SceneRenderer.Magenta with { A = color.A };
        }

        if (pressed)
        {
            // Alpha is left alone, so a pressed button darkens without turning more transparent.
            color = new GameColor(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A);
        }

        Vector2 topLeft = view.CanvasToView(x, y + h, scale);
        Vector2 bottomRight = view.CanvasToView(x + w, y, scale);
        XnaColor tint = SceneRenderer.Premultiply(color);
        float fill = image.FillAmount;
        // A full bar or dial is drawn as a plain image, and only this branch honours the slice
        // border; a partial fill stretches the whole sprite.
        if (image.FillMethod == FillMethod.None || fill >= 1f)
        {
            if (image.SliceBorder > 0f)
            {
                DrawSliced(region, image.SliceBorder, x, y, w, h, scale, tint, view);
                return;
            }

            batch.AddRect(region.Page, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, region.U0, region.V0, region.U1, region.V1, tint);
            return;
        }

        if (fill <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Vertical)
        {
            // The bar rises from the bottom edge: from 100 to 200 on screen, a fill of 0.25 puts
            // its top at 175. The texture is cut by the same fraction, so the sprite is uncovered
            // rather than squashed.
            float top = bottomRight.Y - ((bottomRight.Y - topLeft.Y) * fill);
            float v0 = region.V1 - ((region.V1 - region.V0) * fill);
            batch.AddRect(region.Page, topLeft.X, top, bottomRight.X, bottomRight.Y, region.U0, v0, region.U1, region.V1, tint);
            return;
        }

        // The outline's points are fractions of the rectangle, used alike for position and
        // texture. Each neighbouring pair forms a triangle with the centre, so 5 points give 4
        // triangles.
        int points = RadialFill.Outline(fill, fan);
        float width = bottomRight.X - topLeft.X;
        float height = bottomRight.Y - topLeft.Y;
        float du = region.U1 - region.U0;
        float dv = region.V1 - region.V0;
        float cx = topLeft.X + (width * 0.5f);
        float cy = topLeft.Y + (height * 0.5f);
        float cu = region.U0 + (du * 0.5f);
        float cv = region.V0 + (dv * 0.5f);
        for (int i = 0; i + 1 < points; i++)
        {
            Vector2 a = fan[i];
            Vector2 b = fan[i + 1];
            batch.AddTriangle(
                region.Page,
                cx, cy, cu, cv,
                topLeft.X + (a.X * width), topLeft.Y + (a.Y * height), region.U0 + (a.X * du), region.V0 + (a.Y * dv),
                topLeft.X + (b.X * width), topLeft.Y + (b.Y * height), region.U0 + (b.X * du), region.V0 + (b.Y * dv),
                tint);
        }
    }

    private void DrawLabel(Text label, float scale, float alpha, in ViewTransform view)
    {
        string value = label.Value;
        GameColor color = label.Color with { A = label.Color.A * alpha };
        if (string.IsNullOrEmpty(value) || color.A <= 0f)
        {
            return;
        }

        // Glyphs are sized in whole pixels: font size 18 at scale 1.5 gives 27, and a label that
        // rounds to 0 is not drawn.
        int pixelSize = (int)MathF.Round(label.FontSize * scale);
        if (pixelSize < 1)
        {
            return;
        }

        (float x, float y, float w, float h) = label.CanvasRect();
        int boxWidth = (int)MathF.Round(w * scale);
        int boxHeight = (int)MathF.Round(h * scale);
        if (!layouts.TryGetValue(label, out TextLayout? layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }

        // The layout object is kept per label but receives the current text, size and box on each
        // draw, so changes to them reach it.
        layout.LayOut(layouter, value, pixelSize, boxWidth, boxHeight, label.Alignment, label.Outline);

        // Whole pixels keep the glyphs sharp.
        Vector2 topLeft = view.CanvasToView(x, y + h, scale);
        // The outline colour is derived from the faded colour, so it takes the label's current
        // alpha into account.
        batch.AddText(layout, MathF.Round(topLeft.X), MathF.Round(topLeft.Y), SceneRenderer.Premultiply(color), SceneRenderer.OutlineOf(color));
    }
}

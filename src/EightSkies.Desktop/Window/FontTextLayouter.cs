/*
 * Turns a label's text into glyph quads placed relative to the label's box. Lay splits the text
 * into lines and runs LayLines once or twice; LayLines places each line and has FontStashSharp
 * draw it, which calls back into DrawQuad, where the quad is recorded instead of drawn. The
 * current layout and line offset reach DrawQuad through fields, so one instance can lay only one
 * label at a time. TryOpen proves a file usable by laying a trial label through the same path.
 */
using EightSkies.Engine.UI;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Lays out labels with FontStashSharp from the game's TTF. It stands in as the font's renderer only
/// to record the glyph quads, which the scene renderer then batches like sprites.
/// </summary>
public sealed class FontTextLayouter : ITextLayouter, IFontStashRenderer2, IDisposable
{
    private readonly FontSystem fonts;
    /// <summary>
    /// One page per glyph texture, so quads from the same texture share the same page object.
    /// </summary>
    private readonly Dictionary<Texture2D, AtlasPage> pages = new();
    /// <summary>
    /// Set only while Lay runs; DrawQuad drops quads when it is null.
    /// </summary>
    private TextLayout? recording;
    /// <summary>
    /// The current line's offset in the box, set by LayLines before each DrawText and added by
    /// DrawQuad.
    /// </summary>
    private float shiftX;
    private float shiftY;

    public FontTextLayouter(GraphicsDevice device, byte[] ttf)
    {
        GraphicsDevice = device;
        // Premultiplied glyphs, like the sprite atlases, so one blend state serves both.
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 2048, TextureHeight = 2048 });
        fonts.AddFont(ttf);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Opens the TTF at <paramref name="path"/> and lays a Korean and a Latin letter with it, so
    /// that a damaged file is found now rather than at the first label drawn.</summary>
    public static bool TryOpen(GraphicsDevice device, string path, out FontTextLayouter? layouter, out string? problem)
    {
        layouter = null;
        try
        {
            byte[] ttf = File.ReadAllBytes(path);
            // Must come before the constructor, which hands the bytes to the font library.
            if (FontFileCheck.Problem(ttf) is string damage)
            {
                problem = damage;
                return false;
            }

            var opened = new FontTextLayouter(device, ttf);
            try
            {
                var probe = new TextLayout();
                // With the outline on, the trial runs both the stroked and the plain pass.
                probe.Reset("가A", 32, 200, 60, TextAlignment.MiddleCenter, outline: true);
                opened.Lay(probe);
                if (probe.Glyphs.Count == 0)
                {
                    throw new InvalidDataException("it draws no glyphs");
                }
            }
            catch
            {
                // The caller gets no layouter on this path, so the font system is released here
                // before the outer catch turns the error into a message.
                opened.Dispose();
                throw;
            }

            layouter = opened;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Appends to the layout's glyphs without clearing them, so the list must start empty for
    /// OutlineCount to be right.
    /// </summary>
    public void Lay(TextLayout layout)
    {
        string value = layout.Value ?? string.Empty;
        if (value.Length == 0 || layout.PixelSize <= 0)
        {
            return;
        }

        DynamicSpriteFont font = fonts.GetFont(layout.PixelSize);
        string[] lines = value.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // At least one pixel: size 32 gives 32 / 14 = 2.29, so 2, while size 10 gives 0.71, so 1.
        int stroke = layout.Outline ? Math.Max(1, (int)MathF.Round(layout.PixelSize / 14f)) : 0;
        recording = layout;
        try
        {
            // The outline is the stroked glyphs laid under the plain ones, so the letters keep their colour.
            if (stroke > 0)
            {
                LayLines(layout, font, lines, FontSystemEffect.Stroked, stroke);
                // Glyphs before this index are outline, those from it on are letters.
                layout.OutlineCount = layout.Glyphs.Count;
            }

            LayLines(layout, font, lines, FontSystemEffect.None, 0);
        }
        finally
        {
            recording = null;
        }
    }

    private void LayLines(TextLayout layout, DynamicSpriteFont font, string[] lines, FontSystemEffect effect, int amount)
    {
        float lineHeight = font.LineHeight;
        float total = lineHeight * lines.Length;
        // Negative when the text is taller than its box: two lines of 40 in a box of 60, centred,
        // start at -10 and spill equally above and below.
        float top = layout.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => layout.BoxHeight - total,
            _ => (layout.BoxHeight - total) * 0.5f,
        };

        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
            {
                // A blank line draws nothing but keeps its height, since shiftY counts by line
                // index.
                continue;
            }

            // Measured without the effect, so both layers line up on the same letters.
            float width = font.MeasureString(line).X;
            shiftX = layout.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => layout.BoxWidth - width,
                _ => (layout.BoxWidth - width) * 0.5f,
            };
            shiftY = top + (i * lineHeight);
            // Drawn at the origin without rotation; DrawQuad adds the shift.
            font.DrawText(this, line, XnaVector2.Zero, XnaColor.White, 0f, XnaVector2.Zero, null, 0f, 0f, 0f, TextStyle.None, effect, amount);
        }
    }

    public void DrawQuad(
        Texture2D texture,
        ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        if (recording is null)
        {
            return;
        }

        if (!pages.TryGetValue(texture, out AtlasPage? page))
        {
            page = new AtlasPage("(glyphs)", texture.Width, texture.Height, texture);
            pages.Add(texture, page);
        }

        // Two opposite corners suffice because the quads are upright; the vertex colours are not
        // kept.
        recording.Glyphs.Add(new GlyphQuad(
            page,
            topLeft.Position.X + shiftX,
            topLeft.Position.Y + shiftY,
            bottomRight.Position.X + shiftX,
            bottomRight.Position.Y + shiftY,
            topLeft.TextureCoordinate.X,
            topLeft.TextureCoordinate.Y,
            bottomRight.TextureCoordinate.X,
            bottomRight.TextureCoordinate.Y));
    }

    public void Dispose() => fonts.Dispose();
}

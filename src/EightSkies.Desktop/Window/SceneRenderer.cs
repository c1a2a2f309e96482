using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Rendering;
using GameColor = EightSkies.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Turns what a scene holds into batches of quads: the backdrop, sprites and particles in sorting
/// order (grouped by atlas page within an order), then each canvas in hierarchy order
/// (<see cref="CanvasRenderer"/>). It only reads the scene; the caches it fills (sprite regions, text
/// layouts) are host data.
/// </summary>
public sealed class SceneRenderer
{
    private const int KindShift = 28;
    private const int IndexMask = (1 << KindShift) - 1;
    private const int SpriteKind = 0;
    private const int MeshKind = 1;
    private const int ParticleKind = 2;
    private const float TextOutlineAlpha = 0.85f;

    /// <summary>What a sprite no atlas has is drawn in, so it stands out.</summary>
    internal static readonly GameColor Magenta = new(1f, 0f, 1f, 1f);

    // How far one ring of an outline reaches, in world units (about 2 px in a 960-pixel-high window).
    internal const float OutlineUnits = 0.02f;

    internal static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly SpriteLibrary library;
    private readonly QuadBatch batch;
    private readonly Log log;
    private readonly CanvasRenderer canvases;
    private long[] keys = new long[256];
    private int[] items = new int[256];
    private SpriteQuad[] spriteQuads = new SpriteQuad[256];

    public SceneRenderer(SpriteLibrary library, ITextLayouter layouter, IBatchSubmitter submitter, Log log)
    {
        this.library = library;
        this.log = log;
        batch = new QuadBatch(submitter);
        canvases = new CanvasRenderer(library, layouter, batch);
        Overlay = new OverlayRenderer(library, layouter, batch);
    }

    /// <summary>What the host draws over a scene of its own accord; between <see cref="BeginOverlay"/> and <see cref="EndOverlay"/>.</summary>
    public OverlayRenderer Overlay { get; }

    public void BeginOverlay(in ViewTransform view) => Overlay.Begin(view);

    public void EndOverlay() => Overlay.End();

    /// <summary>Batches handed on in the last frame.</summary>
    public int LastBatches { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuads { get; private set; }

    /// <summary>Lets go of the labels and the focus of a scene that has ended, so that it can be collected with the next load.</summary>
    public void ForgetScene() => canvases.ForgetScene();

    /// <summary>Draws one frame of <paramref name="scene"/> into the viewport of <paramref name="view"/>.</summary>
    public void Draw(Scene scene, in ViewTransform view)
    {
        batch.Begin();
        GameColor background = scene.MainCamera?.BackgroundColor ?? GameColor.Black;
        AtlasRegion white = library.White;
        batch.AddRect(white.Page, 0f, 0f, view.Viewport.Width, view.Viewport.Height, white.U0, white.V0, white.U1, white.V1, Premultiply(background));
        DrawWorld(scene, view);
        canvases.Draw(scene, view);
        batch.Flush();
        LastBatches = batch.Batches;
        LastQuads = batch.QuadsDrawn;
    }

    /// <summary>Order in the top 23 bits (kept clear of the sign bit), then page, then id.</summary>
    internal static long SortKey(int order, int page, int id) =>
        ((long)(Math.Clamp(order, -(1 << 22), (1 << 22) - 1) + (1 << 22)) << 40) | ((long)(page & 0xFF) << 32) | (uint)id;

    /// <summary>A label's dark outline under a label of <paramref name="c"/>.</summary>
    internal static XnaColor OutlineOf(GameColor c) => Premultiply(new GameColor(0f, 0f, 0f, c.A * TextOutlineAlpha));

    internal static XnaColor Premultiply(GameColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    private void DrawWorld(Scene scene, in ViewTransform view)
    {
        ActiveSet<SpriteRenderer> sprites = scene.Sprites;
        ActiveSet<MeshRenderer> meshes = scene.Meshes;
        ActiveSet<ParticleEffect> particles = scene.Particles;
        EnsureCapacity(sprites.Count + meshes.Count + particles.Count, sprites.Count);

        Vector2 half = view.HalfExtentUnits;
        Vector2 camera = view.CameraPosition;
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer r = sprites[i];
            if (r.Sprite is null || !r.Enabled || r.Color.A <= 0f)
            {
                continue;
            }

            Sprite shown = r.Flashing && r.Sprite.Flash is { } flash ? flash : r.Sprite;
            AtlasRegion region = library.Resolve(shown);
            Vector3 position = r.Transform.Position;
            Vector3 scale = r.Transform.LossyScale;
            float reach = (region.WidthUnits * MathF.Abs(scale.X)) + (region.HeightUnits * MathF.Abs(scale.Y));
            if (MathF.Abs(position.X - camera.X) > half.X + reach || MathF.Abs(position.Y - camera.Y) > half.Y + reach)
            {
                continue;
            }

            spriteQuads[i] = Measure(r, region, position, scale);
            keys[n] = SortKey(r.SortingOrder, region.Page.SortIndex, r.Id);
            items[n++] = (SpriteKind << KindShift) | i;
        }

        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer m = meshes[i];
            if (m.Material is null || !m.Enabled)
            {
                continue;
            }

            keys[n] = SortKey(m.SortingOrder, library.Resolve(m.Material).Page.SortIndex, m.Id);
            items[n++] = (MeshKind << KindShift) | i;
        }

        for (int i = 0; i < particles.Count; i++)
        {
            ParticleEffect e = particles[i];
            if (e.LiveCount == 0 || !e.Enabled)
            {
                continue;
            }

            AtlasRegion region = e.Sprite is null ? library.White : library.Resolve(e.Sprite);
            keys[n] = SortKey(e.SortingOrder, region.Page.SortIndex, e.Id);
            items[n++] = (ParticleKind << KindShift) | i;
        }

        Array.Sort(keys, items, 0, n);
        int outlinedUpTo = 0;
        for (int k = 0; k < n; k++)
        {
            int item = items[k];
            int index = item & IndexMask;
            switch (item >> KindShift)
            {
                case SpriteKind:
                    ref readonly SpriteQuad quad = ref spriteQuads[index];
                    if (k >= outlinedUpTo && quad.Outlined)
                    {
                        outlinedUpTo = DrawOutlines(sprites, k, n, view);
                    }

                    DrawQuadAt(quad.Region, quad.Position, quad.Width, quad.Height, quad.Region.PivotX, quad.Region.PivotY, quad.Rotation, quad.Color, view);
                    break;
                case MeshKind:
                    DrawMesh(meshes[index], view);
                    break;
                default:
                    DrawParticles(particles[index], view);
                    break;
            }
        }
    }

    // The outlines of a run of outlined sprites from item k on, under the run's sprites: drawn together,
    // a run of bullets takes two page changes rather than two per bullet. Returns where the run ends.
    private int DrawOutlines(ActiveSet<SpriteRenderer> sprites, int k, int n, in ViewTransform view)
    {
        int end = k;
        while (end < n && items[end] >> KindShift == SpriteKind && spriteQuads[items[end] & IndexMask].Outlined)
        {
            end++;
        }

        // A black edge two steps out, then the ring's colour one step out, in view pixels.
        float step = MathF.Max(1f, MathF.Round(view.PixelsPerUnit * OutlineUnits)) / view.PixelsPerUnit;
        for (int ring = 2; ring >= 1; ring--)
        {
            for (int j = k; j < end; j++)
            {
                int index = items[j] & IndexMask;
                SpriteRenderer r = sprites[index];
                ref readonly SpriteQuad quad = ref spriteQuads[index];
                AtlasRegion region = quad.Region;
                AtlasPage silhouette = region.Page.Silhouette;
                GameColor color = ring == 2 ? GameColor.Black with { A = r.Outline.A * r.Color.A } : r.Outline with { A = r.Outline.A * r.Color.A };
                Vector2 at = quad.Position;
                for (int d = 0; d < OutlineDirections.Length; d++)
                {
                    Vector2 offset = OutlineDirections[d] * (step * ring);
                    DrawQuadAt(region, new Vector2(at.X + offset.X, at.Y + offset.Y), quad.Width, quad.Height, region.PivotX, region.PivotY, quad.Rotation, color, view, silhouette);
                }
            }
        }

        return end;
    }

    // Everything the drawing pass needs from the renderer and its transform, read while they are at hand.
    private SpriteQuad Measure(SpriteRenderer r, AtlasRegion region, Vector3 position, Vector3 scale)
    {
        float w = region.WidthUnits * scale.X * (r.FlipX ? -1f : 1f);
        float h = region.HeightUnits * scale.Y * (r.FlipY ? -1f : 1f);
        GameColor color = ReferenceEquals(region, library.Placeholder) ? Magenta with { A = r.Color.A }
            : r.Flashing && r.Sprite!.Flash is not null ? GameColor.White with { A = r.Color.A }
            : r.Color;
        return new SpriteQuad(region, new Vector2(position.X, position.Y), w, h, r.Transform.Rotation, color, r.Outline.A > 0f);
    }

    /// <summary>A region placed in the world by its pivot, size in units (negative mirrors) and rotation.</summary>
    private void DrawQuadAt(AtlasRegion region, Vector2 position, float w, float h, float pivotX, float pivotY, float rotation, GameColor color, in ViewTransform view, AtlasPage? onPage = null)
    {
        AtlasPage page = onPage ?? region.Page;
        float ppu = view.PixelsPerUnit;
        Vector2 origin = view.WorldToView(position.X, position.Y);
        float left = -pivotX * w * ppu;
        float right = left + (w * ppu);
        float bottom = -pivotY * h * ppu;
        float top = bottom + (h * ppu);
        XnaColor tint = Premultiply(color);
        if (rotation == 0f)
        {
            batch.Add(
                page,
                origin.X + left, origin.Y - top, origin.X + right, origin.Y - top,
                origin.X + left, origin.Y - bottom, origin.X + right, origin.Y - bottom,
                region.U0, region.V0, region.U1, region.V1,
                tint);
            return;
        }

        (float sin, float cos) = MathF.SinCos(rotation * (MathF.PI / 180f));

        // Rotated in world axes (y up), then flipped into view pixels (y down).
        batch.Add(
            page,
            origin.X + (left * cos) - (top * sin), origin.Y - ((left * sin) + (top * cos)),
            origin.X + (right * cos) - (top * sin), origin.Y - ((right * sin) + (top * cos)),
            origin.X + (left * cos) - (bottom * sin), origin.Y - ((left * sin) + (bottom * cos)),
            origin.X + (right * cos) - (bottom * sin), origin.Y - ((right * sin) + (bottom * cos)),
            region.U0, region.V0, region.U1, region.V1,
            tint);
    }

    private void DrawMesh(MeshRenderer m, in ViewTransform view)
    {
        Material material = m.Material!;
        AtlasRegion region = library.Resolve(material);
        Vector3 position = m.Transform.Position;
        Vector3 scale = m.Transform.LossyScale;
        float ppu = view.PixelsPerUnit;
        Vector2 centre = view.WorldToView(position.X, position.Y);
        float hw = m.Size.X * scale.X * ppu * 0.5f;
        float hh = m.Size.Y * scale.Y * ppu * 0.5f;
        float u0 = region.U0, v0 = region.V0, u1 = region.U1, v1 = region.V1;
        if (region.CoversPage && region.Page.Repeats)
        {
            // The offset counts in texture lengths with v up; texture coordinates run down.
            Vector2 offset = material.MainTextureOffset;
            float ox = offset.X - MathF.Floor(offset.X);
            float oy = offset.Y - MathF.Floor(offset.Y);
            u0 = ox;
            u1 = 1f + ox;
            v0 = -oy;
            v1 = 1f - oy;
        }
        else if (material.MainTextureOffset != Vector2.Zero)
        {
            log.Once("static-material:" + material.TextureName, LogLevel.Warning, $"texture {material.TextureName} is not a repeating page; its offset is ignored");
        }

        GameColor color = ReferenceEquals(region, library.Placeholder) ? Magenta : material.Color;
        batch.AddRect(region.Page, centre.X - hw, centre.Y - hh, centre.X + hw, centre.Y + hh, u0, v0, u1, v1, Premultiply(color));
    }

    private void DrawParticles(ParticleEffect effect, in ViewTransform view)
    {
        AtlasRegion region = effect.Sprite is null ? library.White : library.Resolve(effect.Sprite);
        float aspect = region.PixelWidth > 0 ? (float)region.PixelHeight / region.PixelWidth : 1f;
        ReadOnlySpan<Particle> live = effect.Live;
        GameColor start = effect.StartColor;
        GameColor end = effect.EndColor;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            GameColor color = GameColor.Lerp(start, end, t);
            if (color.A <= 0f)
            {
                continue;
            }

            DrawQuadAt(region, p.Position, p.Size, p.Size * aspect, 0.5f, 0.5f, p.Rotation, color, view);
        }
    }

    private void EnsureCapacity(int entries, int sprites)
    {
        if (keys.Length < entries)
        {
            int size = Math.Max(entries, keys.Length * 2);
            keys = new long[size];
            items = new int[size];
        }

        if (spriteQuads.Length < sprites)
        {
            spriteQuads = new SpriteQuad[Math.Max(sprites, spriteQuads.Length * 2)];
        }
    }
}

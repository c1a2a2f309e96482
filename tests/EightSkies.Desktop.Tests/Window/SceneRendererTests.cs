/*
 * Checks the geometry, colours and order of the quads that SceneRenderer makes from a scene,
 * without a real graphics device in the assertions. Most tests pass a build callback to Draw,
 * which creates a game, renders one frame into a RecordingSubmitter and returns it. Tests that
 * need several frames, pointer input or the log set up the same pieces themselves. The recorder
 * accumulates quads over successive frames, and each frame begins with a background quad, so index
 * 1 is the first thing the scene itself drew.
 */
using System.Numerics;
using EightSkies.Desktop.Window;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;
using GameColor = EightSkies.Engine.Rendering.Color;

namespace EightSkies.Desktop.Tests.Window;

/// <summary>
/// Expected values rely on the corner order: corner 0 is the picture's top-left, 2 lies on its
/// bottom edge and 3 is its bottom-right. A renderer that emits corners in another order breaks
/// nearly all the position checks here.
/// </summary>
public class SceneRendererTests
{
    // A 540 × 960 window: the picture fills it, 96 pixels per unit, the canvas at 0.75.
    private const int Width = 540;
    /// <summary>
    /// World zero lands on the centre, (270, 480). World and canvas Y grow upward while screen Y
    /// grows downward, so expected heights subtract Y from 480.
    /// </summary>
    private const int Height = 960;

    [Fact]
    public void Sprites_draw_by_order_then_grouped_by_page()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            Sprite(s, "bullet", new Vector3(0f, 0f, 0f), order: 2);
            Sprite(s, "ship", new Vector3(1f, 0f, 0f), order: 1);
            Sprite(s, "bullet", new Vector3(0f, 1f, 0f), order: 1);
            Sprite(s, "ship", new Vector3(-1f, 0f, 0f), order: 1);
            Sprite(s, "bullet", new Vector3(0f, -1f, 0f), order: 0);
        }, out TestAtlas atlas);

        // Background, then order 0, then order 1 with both ships together, then order 2.
        string[] pages = drawn.Quads().ConvertAll(q => q.Page.Name).ToArray();
        Assert.Equal(new[] { "white", "bullets", "ships", "ships", "bullets", "bullets" }, pages);
        // Four batches hold six quads, because the bullet of order 1 and the bullet of order 2 end
        // up adjacent on the same page and merge across the order boundary.
        Assert.Equal(4, drawn.Batches.Count);
        Assert.NotNull(atlas);
    }

    /// <summary>
    /// "ship" and "nose" are different regions of the same page, so alternating them must not split
    /// the batch. The grid keeps every sprite inside the view, since a culled one would lower the
    /// count.
    /// </summary>
    [Fact]
    public void A_crowd_on_one_atlas_is_one_batch()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            for (int i = 0; i < 3000; i++)
            {
                Sprite(s, i % 2 == 0 ? "ship" : "nose", new Vector3((i % 50 * 0.1f) - 2.5f, (i / 50 * 0.1f) - 3f, 0f), order: 5);
            }
        }, out _);

        Assert.Equal(2, drawn.Batches.Count); // the background and the crowd
        // Each quad contributes four vertices, hence the division.
        Assert.Equal(3000, drawn.Batches[1].Vertices.Length / 4);
    }

    /// <summary>
    /// The background takes a place in the buffer too, so the second case submits MaxQuads + 501
    /// quads and needs a second upload. Splitting must neither drop, repeat nor reorder a quad.
    /// </summary>
    [Theory]
    [InlineData(3000, 1)]
    [InlineData(QuadBatch.MaxQuads + 500, 2)]
    public void A_frame_goes_up_in_one_upload_until_the_buffer_is_full_and_every_quad_keeps_its_place(int sprites, int uploads)
    {
        // The first half on one page, the second on another, so the buffer fills inside a run.
        Vector3 At(int i) => new((i % 50 * 0.1f) - 2.5f, (i / 50 * 0.05f) - 4.5f, 0f);
        RecordingSubmitter drawn = Draw(s =>
        {
            for (int i = 0; i < sprites; i++)
            {
                Sprite(s, i < sprites / 2 ? "bullet" : "ship", At(i), order: i < sprites / 2 ? 1 : 2);
            }
        }, out _);

        Assert.Equal(uploads, drawn.Uploads);
        List<(AtlasPage Page, QuadVertex[] Corners)> quads = drawn.Quads();
        Assert.Equal(sprites + 1, quads.Count);
        // Quad i + 1 belongs to sprite i, because the background comes first. Creation order
        // survives within each half, as all its sprites share one order and one page.
        for (int i = 0; i < sprites; i++)
        {
            (AtlasPage page, QuadVertex[] c) = quads[i + 1];
            Assert.Equal(i < sprites / 2 ? "bullets" : "ships", page.Name);
            // The mean of two opposite corners is the sprite's centre, which is its position for
            // these centred pivots. Sprite 0 at (-2.5, -4.5) gives (270 - 240, 480 + 432) = (30,
            // 912).
            Assert.Equal(270f + (At(i).X * 96f), (c[0].Position.X + c[3].Position.X) * 0.5f, 2);
            Assert.Equal(480f - (At(i).Y * 96f), (c[0].Position.Y + c[3].Position.Y) * 0.5f, 2);
        }
    }

    /// <summary>
    /// Flipping swaps the corner positions and leaves the texture coordinates alone, so corner 0
    /// moves to the right side. A turn of 90° carries the top-left corner to the bottom-left: (-64,
    /// 32) from the centre becomes (-32, -64), which after scaling by 0.75 is (246, 528) on screen.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 270f - 64f, 480f - 32f, 270f + 64f, 480f + 32f)]
    [InlineData(true, 0f, 270f + 64f, 480f - 32f, 270f - 64f, 480f + 32f)]
    [InlineData(false, 90f, 270f - 32f, 480f + 64f, 270f + 32f, 480f - 64f)]
    public void A_sprite_quad_follows_flip_and_counter_clockwise_rotation(bool flipX, float rotation, float tlx, float tly, float brx, float bry)
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            SpriteRenderer r = Sprite(s, "ship", Vector3.Zero, order: 0);
            r.FlipX = flipX;
            r.Transform.LocalRotation = rotation;
        }, out _);

        // The ship is 128 × 64 pixels at 128 per unit, so 96 × 48 on screen: the table is in atlas pixels.
        QuadVertex[] q = drawn.Quads()[1].Corners;
        float k = 96f / 128f;
        Assert.Equal(270f + ((tlx - 270f) * k), q[0].Position.X, 3);
        Assert.Equal(480f + ((tly - 480f) * k), q[0].Position.Y, 3);
        Assert.Equal(270f + ((brx - 270f) * k), q[3].Position.X, 3);
        Assert.Equal(480f + ((bry - 480f) * k), q[3].Position.Y, 3);
        Assert.Equal(0f, q[0].TextureCoordinate.X); // the picture's top-left texel stays on the first corner
    }

    /// <summary>
    /// While flashing, the sprite's Flash picture replaces it, so the quad comes from the twin's
    /// page, and the grey tint is dropped so that red is full. Otherwise the ship's own page is
    /// used with the tint of 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, "bullets", 1f)]
    [InlineData(false, "ships", 0.5f)]
    public void A_flashing_sprite_shows_its_white_twin_untinted(bool flashing, string page, float red)
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            SpriteRenderer r = Sprite(s, "ship", Vector3.Zero, order: 0);
            r.Sprite = new Sprite("ship") { Flash = new Sprite("bullet") };
            r.Color = new GameColor(0.5f, 0.5f, 0.5f, 1f);
            r.Flashing = flashing;
        }, out _);

        Assert.Equal(page, drawn.Quads()[1].Page.Name);
        Assert.Equal(red, drawn.Quads()[1].Corners[0].Color.R / 255f, 2);
    }

    [Fact]
    public void The_pivot_sits_on_the_position_measured_from_the_top()
    {
        // "nose" has its pivot on its top edge: the sprite hangs below its position.
        RecordingSubmitter drawn = Draw(s => Sprite(s, "nose", Vector3.Zero, order: 0), out _);
        // The nose is 0.5 units high, which is 48 pixels, so it spans 480 to 528.
        QuadVertex[] q = drawn.Quads()[1].Corners;
        Assert.Equal(480f, q[0].Position.Y, 3);
        Assert.Equal(480f + 48f, q[3].Position.Y, 3);
    }

    /// <summary>
    /// Colour channels are multiplied by alpha before they reach the vertices: green 0.5 at alpha
    /// 0.5 becomes 0.25. The bullet is 24 pixels square unscaled, so scales of 2 and 3 give 48 by
    /// 72.
    /// </summary>
    [Fact]
    public void Tint_is_premultiplied_and_scale_grows_the_sprite()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            SpriteRenderer r = Sprite(s, "bullet", Vector3.Zero, order: 0);
            r.Color = new GameColor(1f, 0.5f, 0f, 0.5f);
            r.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        }, out _);

        QuadVertex[] q = drawn.Quads()[1].Corners;
        Assert.Equal(new Microsoft.Xna.Framework.Color(0.5f, 0.25f, 0f, 0.5f), q[0].Color);
        Assert.Equal(24f * 2f, q[3].Position.X - q[0].Position.X, 3);
        Assert.Equal(24f * 3f, q[3].Position.Y - q[0].Position.Y, 3);
    }

    /// <summary>
    /// The passes cover the whole run rather than one sprite at a time: all black edges, then all
    /// coloured rings, then the sprites. This way one sprite's edge cannot cover its neighbour's
    /// ring.
    /// </summary>
    [Fact]
    public void A_run_of_outlined_sprites_draws_black_edges_then_rings_of_its_colour_from_the_silhouettes_under_the_sprites()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            Sprite(s, "ship", Vector3.Zero, order: 0);
            Sprite(s, "bullet", new Vector3(-1f, 0f, 0f), order: 5).Outline = new GameColor(1f, 1f, 0f, 1f);
            Sprite(s, "bullet", new Vector3(1f, 0f, 0f), order: 5).Outline = new GameColor(1f, 1f, 0f, 1f);
        }, out TestAtlas atlas);

        List<(AtlasPage Page, QuadVertex[] Corners)> quads = drawn.Quads();
        // One ring quad per direction for each of the two bullets; the black pass has the same
        // number.
        int rings = SceneRenderer.OutlineDirections.Length * 2;
        // The background, the ship without an outline, the two outline passes and the two bullets
        // themselves. The slices below depend on this layout: black starts at 2, colour at 2 +
        // rings.
        Assert.Equal(1 + 1 + (2 * rings) + 2, quads.Count);
        Assert.Same(atlas.Ships, quads[1].Page);
        Assert.All(quads[2..(2 + (2 * rings))], q => Assert.Same(atlas.Bullets.Silhouette, q.Page));
        Assert.All(quads[2..(2 + rings)], q => Assert.Equal(Microsoft.Xna.Framework.Color.Black, q.Corners[0].Color));
        Assert.All(quads[(2 + rings)..(2 + (2 * rings))], q => Assert.Equal(Microsoft.Xna.Framework.Color.Yellow, q.Corners[0].Color));
        Assert.All(quads[^2..], q => Assert.Same(atlas.Bullets, q.Page));

        // The black edge reaches twice as far as the ring: the first of each, pushed right, against the bullet.
        float bullet = quads[^2].Corners[0].Position.X;
        Assert.Equal(2f * (quads[2 + rings].Corners[0].Position.X - bullet), quads[2].Corners[0].Position.X - bullet, 3);
        Assert.True(quads[2].Corners[0].Position.X > bullet);
    }

    /// <summary>
    /// The view reaches 270 / 96 = 2.8125 units to each side and 5 up and down. The ship at x = 2.9
    /// is one unit wide, so its left edge at 2.4 is still visible although its centre is not. Only
    /// that ship and the background remain.
    /// </summary>
    [Fact]
    public void Sprites_far_outside_the_view_and_sprites_without_a_picture_are_not_drawn()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            Sprite(s, "ship", new Vector3(0f, 30f, 0f), order: 0);
            Sprite(s, "ship", new Vector3(-9f, 0f, 0f), order: 0);
            s.CreateObject("blank").AddComponent<SpriteRenderer>();
            Sprite(s, "ship", new Vector3(2.9f, 0f, 0f), order: 0); // half out: still drawn
        }, out _);

        Assert.Equal(2, drawn.Quads().Count);
    }

    /// <summary>
    /// Three frames are drawn from one scene because the rule is one log line per missing name, not
    /// one per frame. The box still takes the place of the sprite, so the mistake is visible on
    /// screen.
    /// </summary>
    [Fact]
    public void A_missing_sprite_is_a_magenta_box_logged_once()
    {
        using var host = new TestGame(s => Sprite(s, "no-such-sprite", Vector3.Zero, order: 0), seed: 3);
        var atlas = new TestAtlas(host.Log);
        var drawn = new RecordingSubmitter();
        var renderer = new SceneRenderer(atlas.Library, atlas.Layouter, drawn, host.Log);
        ViewTransform view = ViewTransform.ForCamera(null, Width, Height);
        for (int i = 0; i < 3; i++)
        {
            renderer.Draw(host.Scene, view);
        }

        Assert.Single(host.Log.RecentLines(), l => l.Contains("no-such-sprite", StringComparison.Ordinal));
        QuadVertex[] q = drawn.Quads()[1].Corners;
        Assert.Equal(Microsoft.Xna.Framework.Color.Magenta, q[0].Color);
    }

    /// <summary>
    /// Only the fraction of the offset counts: 2.75 behaves as 0.75, giving a top V of -0.75 and a
    /// bottom V of 0.25. The span stays one whole texture, and V may be negative because the
    /// texture repeats.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, -0.25f, 0.75f)]
    [InlineData(2.75f, -0.75f, 0.25f)]
    public void The_backdrop_repeats_with_its_texture_offset_upward(float offset, float topV, float bottomV)
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            var back = s.CreateObject("Back");
            // 5.625 by 10 units at 96 pixels per unit is exactly the 540 by 960 window.
            back.AddComponent(new MeshRenderer { Material = new Material("backdrop") { MainTextureOffset = new Vector2(0f, offset) }, Size = new Vector2(5.625f, 10f) });
        }, out TestAtlas atlas);

        (AtlasPage page, QuadVertex[] q) = drawn.Quads()[1];
        Assert.Same(atlas.Backdrop, page);
        Assert.Equal(topV, q[0].TextureCoordinate.Y, 4);
        Assert.Equal(bottomV, q[2].TextureCoordinate.Y, 4);
        Assert.Equal(0f, q[0].Position.Y, 2);
        Assert.Equal(960f, q[2].Position.Y, 2);
    }

    /// <summary>
    /// The walk goes depth first in creation order, so "inside" is drawn before "last".
    /// Deactivating "hidden" also drops its child, which is itself still active.
    /// </summary>
    [Fact]
    public void Canvas_elements_draw_parents_first_and_skip_inactive_branches()
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject panel = Ui(s, canvas, "panel", new GameColor(1f, 0f, 0f));
            Ui(s, panel, "inside", new GameColor(0f, 1f, 0f));
            GameObject hidden = Ui(s, canvas, "hidden", new GameColor(0f, 0f, 1f));
            Ui(s, hidden, "inside hidden", new GameColor(1f, 1f, 0f));
            hidden.SetActive(false);
            Ui(s, canvas, "last", new GameColor(1f, 1f, 1f));
        }, out _);

        var colours = drawn.Quads().ConvertAll(q => q.Corners[0].Color);
        Assert.Equal(
            new[] { Microsoft.Xna.Framework.Color.Black, new(255, 0, 0), new(0, 255, 0), Microsoft.Xna.Framework.Color.White },
            colours.ToArray());
    }

    [Fact]
    public void A_pressed_button_looks_darker()
    {
        Button? button = null;
        using var host = new TestGame(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject b = Ui(s, canvas, "button", GameColor.White);
            button = b.AddComponent(new Button { Width = 100f, Height = 100f });
        }, seed: 3);
        var atlas = new TestAtlas(host.Log);
        var drawn = new RecordingSubmitter();
        var renderer = new SceneRenderer(atlas.Library, atlas.Layouter, drawn, host.Log);
        ViewTransform view = ViewTransform.ForCamera(null, Width, Height);
        renderer.Draw(host.Scene, view);
        // The press is only queued here; the Step below delivers it to the button under the canvas
        // centre. Drawing before that step would show the button unchanged.
        host.Engine.Pointer.Enqueue(PointerPhase.Down, 0, Vector2.Zero, Vector2.Zero);
        host.Engine.Step(1f / 60f);
        renderer.Draw(host.Scene, view);

        var quads = drawn.Quads();
        Assert.True(button!.IsPressed);
        // Each frame gives a background and a button, so index 1 is the button before the press
        // and index 3 the button after it.
        Assert.Equal(255, quads[1].Corners[0].Color.R);
        Assert.InRange((int)quads[3].Corners[0].Color.R, 150, 220);
    }

    /// <summary>
    /// The top edge and its texture coordinate move down together, so the image is cropped and not
    /// squashed. At 0.25 the top lies at 630 - 75 = 555 and samples V = 0.25 × 0.75 = 0.1875.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_vertical_fill_shows_the_lower_part_of_the_image(float fill)
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject gauge = s.CreateObject("gauge", parent: canvas);
            gauge.AddComponent(new Image { Sprite = new Sprite("ship"), Width = 200f, Height = 400f, FillMethod = FillMethod.Vertical, FillAmount = fill });
        }, out _);

        QuadVertex[] q = drawn.Quads()[1].Corners;
        float bottom = 480f + 150f; // 200 canvas pixels below the centre at 0.75
        Assert.Equal(bottom, q[2].Position.Y, 2);
        Assert.Equal(bottom - (300f * fill), q[0].Position.Y, 2);
        Assert.Equal(0.25f * (1f - fill), q[0].TextureCoordinate.Y, 4); // "ship" spans v 0 to 0.25
        Assert.Equal(0.25f, q[2].TextureCoordinate.Y, 4);
    }

    /// <summary>
    /// An empty dial draws nothing and a full one is a single plain quad. Between them, each
    /// triangle takes one quad, and the counts fit a sweep from the middle of an edge that is cut
    /// at every corner, at 1/8, 3/8, 5/8 and 7/8 of a turn: 0.6 has passed two corners, so it needs
    /// three triangles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.6f, 3)]
    [InlineData(0.99f, 5)]
    [InlineData(1f, 1)]
    public void A_radial_fill_is_a_fan_of_triangles(float fill, int quads)
    {
        RecordingSubmitter drawn = Draw(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject dial = s.CreateObject("dial", parent: canvas);
            dial.AddComponent(new Image { Width = 100f, Height = 100f, FillMethod = FillMethod.Radial360, FillAmount = fill });
        }, out _);

        Assert.Equal(quads, drawn.Quads().Count - 1);
    }

    /// <summary>
    /// The layout is kept while the text is the same, and the object's position is added when
    /// drawing. Moving the label therefore costs no new layout call, while a new Value costs
    /// exactly one.
    /// </summary>
    [Fact]
    public void Labels_are_laid_out_once_until_their_text_changes_and_follow_their_object()
    {
        Text? label = null;
        using var host = new TestGame(s =>
        {
            GameObject canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            GameObject o = s.CreateObject("label", parent: canvas);
            label = o.AddComponent(new Text { Value = "스테이지", Width = 400f, Height = 100f, Color = new GameColor(1f, 1f, 0f) });
        }, seed: 3);
        var atlas = new TestAtlas(host.Log);
        var drawn = new RecordingSubmitter();
        var renderer = new SceneRenderer(atlas.Library, atlas.Layouter, drawn, host.Log);
        ViewTransform view = ViewTransform.ForCamera(null, Width, Height);
        renderer.Draw(host.Scene, view);
        label!.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        renderer.Draw(host.Scene, view);
        Assert.Equal(1, atlas.Layouter.Calls);

        label.Value = "STAEG 3";
        renderer.Draw(host.Scene, view);
        Assert.Equal(2, atlas.Layouter.Calls);

        var frames = drawn.Quads();
        // Frame one: background + 4 glyphs from the box's top-left (-200, 50) → (120, 442.5).
        Assert.Equal(120f, frames[1].Corners[0].Position.X);
        Assert.Equal(442f, frames[1].Corners[0].Position.Y); // 442.5, to the even pixel
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 255, 0), frames[1].Corners[0].Color);
        // Frame two: moved 40 canvas pixels right, 30 on screen.
        Assert.Equal(150f, frames[6].Corners[0].Position.X);
        // The first two frames take 5 quads each, 10 in all. The third has the background and 7
        // glyphs, as the space in the new text also yields a quad here.
        Assert.Equal(1 + 7, frames.Count - 10);
    }

    /// <summary>
    /// Builds the scene, draws it once through its main camera and returns what was recorded. The
    /// game is disposed on return, so callers assert on the recorder and the atlas, not on the
    /// scene.
    /// </summary>
    private static RecordingSubmitter Draw(Action<Scene> build, out TestAtlas atlas)
    {
        using var host = new TestGame(build, seed: 3);
        atlas = new TestAtlas(host.Log);
        var drawn = new RecordingSubmitter();
        var renderer = new SceneRenderer(atlas.Library, atlas.Layouter, drawn, host.Log);
        renderer.Draw(host.Scene, ViewTransform.ForCamera(host.Scene.MainCamera, Width, Height));
        return drawn;
    }

    /// <summary>
    /// Returns the component so that a build callback can still change its tint, flip or outline
    /// before the frame is drawn.
    /// </summary>
    private static SpriteRenderer Sprite(Scene s, string sprite, Vector3 at, int order)
    {
        GameObject o = s.CreateObject(sprite);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new SpriteRenderer { Sprite = new Sprite(sprite), SortingOrder = order });
    }

    /// <summary>
    /// Adds an image without a sprite, so its colour alone identifies its quad. The returned object
    /// can serve as the parent of further elements.
    /// </summary>
    private static GameObject Ui(Scene s, GameObject parent, string name, GameColor color)
    {
        GameObject o = s.CreateObject(name, parent: parent);
        o.AddComponent(new Image { Color = color, Width = 100f, Height = 100f });
        return o;
    }
}

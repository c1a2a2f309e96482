/*
 * Renders generated art into PNG files for people to look at. Write turns every placed sprite into
 * a Skia image keyed by name, and those images serve all the sheets until they are disposed at the
 * end. Catalogue lays whole atlases out in rows, Scene places chosen sprites by hand, and Seam
 * shows the join between two copies of a backdrop. Each of them returns pixels, which Save encodes
 * and writes.
 */
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// Review pictures, not game data: every sprite over the backdrop at game scale, a mock play
/// scene, and a 2x close-up of the small sprites.
/// </summary>
public static class ContactSheet
{
    public static void Write(GeneratedAssets assets, string directory)
    {
        // Does nothing if the directory exists. Sheets already there under the same names are
        // overwritten.
        Directory.CreateDirectory(directory);
        using var sky = assets.Backdrop.Image.ToSkImage();
        var images = new Dictionary<string, SKImage>(StringComparer.Ordinal);
        // The images hold native memory, so the finally block releases them even when a drawing or
        // a write throws.
        try
        {
            foreach (var p in assets.Atlases.Concat(assets.Stages.Select(s => s.Atlas)).SelectMany(a => a.Placements))
            {
                images[p.Sprite.Name] = p.Sprite.Image.ToSkImage();
            }

            // One sheet per stage: every sprite of its atlas over its own backdrop.
            foreach (var stage in assets.Stages)
            {
                using var ground = stage.Backdrop.Image.ToSkImage();
                Save(Path.Combine(directory, $"stage{stage.Stage}.png"), Catalogue([stage.Atlas], ground, images, 1f, 1440));
                Save(Path.Combine(directory, $"stage{stage.Stage}_seam.png"), Seam(ground));
            }

            Save(Path.Combine(directory, "contact.png"), Catalogue(assets.Atlases, sky, images, 1f, 1440));
            // Atlases are picked by name, and one with another name is left out without an error.
            // If none matched, the sheet would be a bare strip of backdrop 54 pixels high.
            Save(Path.Combine(directory, "zoom.png"), Catalogue(assets.Atlases.Where(a => a.Name is "player" or "shots" or "bullets" or "items").ToList(), sky, images, 2f, 1440));
            Save(Path.Combine(directory, "effects.png"), Catalogue(assets.Atlases.Where(a => a.Name is "effects").ToList(), sky, images, 2f, 1600));
            Save(Path.Combine(directory, "scene.png"), Scene(sky, images));
            Save(Path.Combine(directory, "seam.png"), Seam(sky));
        }
        finally
        {
            foreach (var image in images.Values)
            {
                image.Dispose();
            }
        }
    }

    private static void Save(string path, RgbaImage image) => File.WriteAllBytes(path, PngEncoder.Encode(image));

    /// <summary>
    /// Starts at the top left and lets the last copies run past the right and bottom edges, where
    /// the canvas cuts them. A backdrop 720 wide fills a 1440 sheet in two columns.
    /// </summary>
    private static void Tile(SKCanvas canvas, SKImage sky, int width, int height)
    {
        for (var x = 0; x < width; x += sky.Width)
        {
            for (var y = 0; y < height; y += sky.Height)
            {
                Render.DrawImage(canvas, sky, x, y);
            }
        }
    }

    private static RgbaImage Catalogue(IReadOnlyList<PackedAtlas> atlases, SKImage sky, Dictionary<string, SKImage> images,
        float scale, int width)
    {
        // Lay out once to learn the height.
        var positions = new List<(string Name, float X, float Y)>();
        // Here x and y are the top left corner of the next sprite, and row is the height of the
        // tallest sprite so far in the current row.
        float x = 12, y = 24, row = 0;
        string? lastAtlas = null;
        foreach (var atlas in atlases)
        {
            // The gap goes between atlases only, so the first starts at the top margin. It is 28
            // pixels against 22 between rows, which sets the groups apart.
            if (lastAtlas is not null)
            {
                x = 12;
                y += row + 28;
                row = 0;
            }

            lastAtlas = atlas.Name;
            foreach (var p in atlas.Placements)
            {
                var w = p.Sprite.Image.Width * scale;
                var h = p.Sprite.Image.Height * scale;
                // At width 1440, sprites 400 wide start at 12, 426 and 840. A fourth would end at
                // 1654, past the limit of 1428, so it moves to the next row.
                if (x + w > width - 12)
                {
                    x = 12;
                    y += row + 22;
                    row = 0;
                }

                positions.Add((p.Sprite.Name, x, y));
                x += w + 14;
                row = Math.Max(row, h);
            }
        }

        // The last row never went through a line break, so its height is still in row and is added
        // here with a bottom margin.
        var height = (int)(y + row + 30);
        return Render.Draw(width, height, canvas =>
        {
            Tile(canvas, sky, width, height);
            foreach (var (name, px, py) in positions)
            {
                var image = images[name];
                // Scales the image by the same factor as the layout pass, so what is drawn fills
                // exactly the space reserved for it.
                Render.DrawImage(canvas, image, new SKRect(px, py, px + image.Width * scale, py + image.Height * scale));
            }
        });
    }

    /// <summary>A made-up moment of play at the real 720 x 1280 size.</summary>
    private static RgbaImage Scene(SKImage sky, Dictionary<string, SKImage> images)
    {
        return Render.Draw(720, 1280, canvas =>
        {
            // The first copy shows the backdrop from row 300 down and ends at 980, where the
            // second begins, so the scene also contains a join.
            Render.DrawImage(canvas, sky, 0, -300);
            Render.DrawImage(canvas, sky, 0, 980);

            // Places a sprite by its centre. The half-size offset is applied after the move, turn
            // and scale, so the sprite turns and grows about its own middle. A name that no atlas
            // holds throws here. Later calls paint over earlier ones, so their order is the
            // stacking order.
            void Put(string name, float cx, float cy, float degrees = 0, float scale = 1)
            {
                var image = images[name];
                canvas.Save();
                canvas.Translate(cx, cy);
                canvas.RotateDegrees(degrees);
                canvas.Scale(scale);
                Render.DrawImage(canvas, image, -image.Width / 2f, -image.Height / 2f);
                canvas.Restore();
            }

            Put("enemy_Boss", 360, 200);
            Put("enemy_L", 130, 420);
            Put("enemy_M", 590, 380);
            Put("enemy_S", 250, 560);
            Put("enemy_S_hit", 470, 600);
            Put("enemy_S", 560, 640);

            // A boss ring of every bullet kind, unturned sprites face down.
            string[] kinds = ["E_bullet_A", "E_bullet_B", "E_bullet_C", "E_bullet_E_A", "B_bullet_A", "B_bullet_B", "B_bullet_C", "B_bullet_D"];
            for (var i = 0; i < 24; i++)
            {
                var a = i * 2 * Math.PI / 24;
                var kind = kinds[i % kinds.Length];
                // Sprites face down, so taking 90 degrees off the ring angle points them outward.
                // At angle 0, on the right, the turn is -90 and the bullet faces right; at the
                // bottom it is 0. With 24 places and 8 kinds, each kind appears three times.
                Put(kind, 360 + (float)Math.Cos(a) * 210, 420 + (float)Math.Sin(a) * 170, (float)(a * 180 / Math.PI) - 90);
            }

            for (var i = 0; i < kinds.Length; i++)
            {
                // The same kinds again in a row without rotation, to compare their shapes side by
                // side.
                Put(kinds[i], 80 + i * 80, 760);
            }

            Put("e_01_2", 300, 700, 0, 2);
            Put("e_01_5", 640, 520, 0, 2);
            Put("food_power", 120, 860);
            Put("food_speed", 180, 880);
            Put("item_f_02", 600, 850);
            Put("boho", 540, 880);

            Put("player_3_right", 360, 1010);
            // Shares the centre of the sprite before it and must come second to lie on top.
            Put("player_moo", 360, 1010);
            Put("follower", 300, 1060);
            Put("follower", 420, 1060);
            Put("muzzle", 360, 950);
            for (var i = -2; i <= 2; i++)
            {
                // The fan drops and tilts towards its ends: for i = -2 the shot is at 300, 860,
                // turned by -10 degrees.
                Put("P_bullet_A", 360 + i * 30, 880 - Math.Abs(i) * 10, i * 5);
                Put("P_bullet_A", 360 + i * 34, 780 - Math.Abs(i) * 10, i * 5);
            }

            Put("P_sub_bullet_A", 300, 990);
            Put("P_sub_bullet_A", 420, 990);

            Put("heart", 40, 40);
            Put("heart", 92, 40);
            Put("heart_empty", 144, 40);
            Put("bomb_icon", 670, 1190);
            Put("gauge_ring", 670, 1190);
            Put("joy_base", 150, 1150);
            Put("joy_knob", 185, 1130);
        });
    }

    /// <summary>Two copies of the backdrop stacked, to look for a seam at the join.</summary>
    private static RgbaImage Seam(SKImage sky) => Render.Draw(720, 640, canvas =>
    {
        // The upper copy shows the backdrop's last 320 rows and the lower one its first 320, so
        // the join runs across the middle at y = 320. These offsets hold for a backdrop 1280 high.
        Render.DrawImage(canvas, sky, 0, -960);
        Render.DrawImage(canvas, sky, 0, 320);
    });
}

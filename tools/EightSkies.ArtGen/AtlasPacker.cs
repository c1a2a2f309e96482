/*
 * Packs a named group of sprites into one sheet image and records where each one lies. Pack sorts
 * the sprites, asks TryLayout for a shelf layout at each power-of-two width from 64 to 4096, and
 * keeps the smallest sheet once NextPowerOfTwo has rounded its height up. Pixels are copied only
 * after the winner is known, so the trial layouts cost no drawing.
 */
namespace EightSkies.ArtGen;

/// <summary>
/// Shelf packing into a power-of-two sheet. Each sprite gets a transparent margin so linear
/// filtering never pulls in a neighbour's pixels.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;

    public static PackedAtlas Pack(string name, IEnumerable<Sprite> sprites)
    {
        // A lazy sequence such as BulletArt.Build draws its sprites again on each pass, so it is
        // read once here.
        var list = sprites.ToList();
        var duplicate = list.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException($"atlas {name} has two sprites named {duplicate.Key}");
        }

        // Tallest first, then by name, so the layout only changes when the art does.
        var ordered = list
            .OrderByDescending(s => s.Image.Height)
            .ThenByDescending(s => s.Image.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        (int W, int H, List<Placement> Placements)? best = null;
        for (var width = 64; width <= 4096; width *= 2)
        {
            var layout = TryLayout(ordered, width);
            if (layout is null)
            {
                continue;
            }

            var height = NextPowerOfTwo(layout.Value.UsedHeight);
            var area = (long)width * height;
            // Equal areas go to the sheet with the shorter long side, so 128x128 beats 64x256; on
            // a full tie the earlier, narrower one stays.
            if (best is null || area < (long)best.Value.W * best.Value.H ||
                (area == (long)best.Value.W * best.Value.H && Math.Max(width, height) < Math.Max(best.Value.W, best.Value.H)))
            {
                best = (width, height, layout.Value.Placements);
            }
        }

        if (best is null)
        {
            throw new InvalidOperationException($"atlas {name} does not fit in 4096 pixels");
        }

        var image = new RgbaImage(best.Value.W, best.Value.H);
        foreach (var p in best.Value.Placements)
        {
            p.Sprite.Image.CopyInto(image, p.X, p.Y);
        }

        var byName = best.Value.Placements.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
        return new PackedAtlas(name, image, byName);
    }

    private static (int UsedHeight, List<Placement> Placements)? TryLayout(List<Sprite> ordered, int width)
    {
        var placements = new List<Placement>();
        int x = 0, y = 0, shelf = 0;
        foreach (var s in ordered)
        {
            var w = s.Image.Width + Padding * 2;
            var h = s.Image.Height + Padding * 2;
            if (w > width)
            {
                return null;
            }

            // At width 64, two sprites 30 wide take 34 each with their margins; 68 is too much, so
            // the second opens a new shelf.
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            placements.Add(new Placement(s, x + Padding, y + Padding));
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return (y + shelf, placements);
    }

    /// <summary>
    /// Gives 128 for 70, 64 for 64 and 1 for 0, so an empty atlas still gets a sheet 64 wide and 1
    /// high.
    /// </summary>
    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v)
        {
            p *= 2;
        }

        return p;
    }
}

using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Every sprite of the loaded atlases by name. Sprites and materials are resolved once and keep
/// their region in their host data; a name no atlas has draws as a magenta box and is logged once.
/// A variant (a stage's own art set) adds atlases whose sprites are named <c>&lt;name&gt;@&lt;variant&gt;</c>:
/// while it is in use such a sprite stands in for <c>&lt;name&gt;</c>. Switching variants drops the
/// old variant's pages and re-resolves what they or their stand-ins had answered.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasRegion> variantRegions = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> variantPages = new();
    private readonly Log log;
    private int pages;
    private int stamp;

    public SpriteLibrary(AtlasPage whitePage, Log log)
    {
        this.log = log;
        whitePage.SortIndex = pages++;
        White = new AtlasRegion(this, whitePage, "(white)", 0, 0, whitePage.Width, whitePage.Height, 0.5f, 0.5f, whitePage.Width);
        Placeholder = new AtlasRegion(this, whitePage, "(missing)", 0, 0, whitePage.Width, whitePage.Height, 0.5f, 0.5f, whitePage.Width * 2f);
    }

    /// <summary>A plain white square one unit across, for solid fills.</summary>
    public AtlasRegion White { get; }

    /// <summary>What a sprite that no atlas has is drawn with (half a unit, tinted magenta).</summary>
    public AtlasRegion Placeholder { get; }

    public int Count => regions.Count;

    /// <summary>The art set in use, or null for the plain sprites only.</summary>
    public string? Variant { get; private set; }

    /// <summary>The pages of the variant in use.</summary>
    public IReadOnlyList<AtlasPage> VariantPages => variantPages;

    public void AddAtlas(AtlasPage page, AtlasManifest manifest) => Add(page, manifest, regions);

    /// <summary>
    /// Drops the current variant and starts <paramref name="variant"/> (null: none); returns the pages
    /// let go of, for the caller to free their textures.
    /// </summary>
    public AtlasPage[] BeginVariant(string? variant)
    {
        AtlasPage[] dropped = variantPages.ToArray();
        variantPages.Clear();
        variantRegions.Clear();
        Variant = variant;
        stamp++;
        foreach (AtlasRegion region in regions.Values)
        {
            region.Stamp = stamp;
        }

        return dropped;
    }

    /// <summary>Adds one atlas of the variant begun last; its sprites' names carry the variant suffix.</summary>
    public void AddVariantAtlas(AtlasPage page, AtlasManifest manifest)
    {
        variantPages.Add(page);
        Add(page, manifest, variantRegions);
        string suffix = "@" + Variant;
        foreach (AtlasManifestEntry e in manifest.Sprites)
        {
            // A plain sprite that the variant replaces must be looked up again.
            if (e.Name.EndsWith(suffix, StringComparison.Ordinal) && regions.TryGetValue(e.Name[..^suffix.Length], out AtlasRegion? shadowed))
            {
                shadowed.Stamp = stamp - 1;
            }
        }
    }

    public AtlasRegion? Find(string name) => Lookup(name, logMissing: false);

    public AtlasRegion Resolve(Sprite sprite)
    {
        if (sprite.HostData is AtlasRegion cached && cached.Owner == this && cached.Stamp == stamp)
        {
            return cached;
        }

        AtlasRegion region = Lookup(sprite.Name, logMissing: true) ?? Placeholder;
        sprite.HostData = region;
        return region;
    }

    public AtlasRegion Resolve(Material material)
    {
        if (material.HostData is AtlasRegion cached && cached.Owner == this && cached.Stamp == stamp)
        {
            return cached;
        }

        AtlasRegion region = Lookup(material.TextureName, logMissing: true) ?? Placeholder;
        material.HostData = region;
        return region;
    }

    private void Add(AtlasPage page, AtlasManifest manifest, Dictionary<string, AtlasRegion> into)
    {
        // Sort keys hold the page in eight bits; pages beyond that only batch a little worse.
        page.SortIndex = pages++ & 0xFF;
        foreach (AtlasManifestEntry e in manifest.Sprites)
        {
            if (e.X + e.W > page.Width || e.Y + e.H > page.Height)
            {
                log.Warn($"sprite {e.Name} lies outside its atlas {page.Name}; left out");
                continue;
            }

            var region = new AtlasRegion(this, page, e.Name, e.X, e.Y, e.W, e.H, e.PivotX, e.PivotY, manifest.PixelsPerUnit) { Stamp = stamp };
            if (!into.TryAdd(e.Name, region))
            {
                log.Warn($"sprite {e.Name} is in {into[e.Name].Page.Name} and {page.Name}; the first is used");
            }
        }
    }

    private AtlasRegion? Lookup(string name, bool logMissing)
    {
        // Only the first lookup of a sprite builds the variant's name; the answer is cached on the sprite.
        if (Variant is not null && variantRegions.TryGetValue(name + "@" + Variant, out AtlasRegion? own))
        {
            return own;
        }

        if (regions.TryGetValue(name, out AtlasRegion? region))
        {
            return region;
        }

        if (logMissing)
        {
            log.Once("missing-sprite:" + name, LogLevel.Warning, $"sprite {name} is in no atlas; drawn as a magenta box");
        }

        return null;
    }
}

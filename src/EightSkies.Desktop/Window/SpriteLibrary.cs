using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Every sprite of the loaded atlases by name. Sprites and materials are resolved once and keep
/// their region in their host data; a name no atlas has draws as a magenta box and is logged once.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);
    private readonly Log log;
    private int pages;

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

    public void AddAtlas(AtlasPage page, AtlasManifest manifest)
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

            var region = new AtlasRegion(this, page, e.Name, e.X, e.Y, e.W, e.H, e.PivotX, e.PivotY, manifest.PixelsPerUnit);
            if (!regions.TryAdd(e.Name, region))
            {
                log.Warn($"sprite {e.Name} is in {regions[e.Name].Page.Name} and {page.Name}; the first is used");
            }
        }
    }

    public AtlasRegion? Find(string name) => regions.TryGetValue(name, out AtlasRegion? r) ? r : null;

    public AtlasRegion Resolve(Sprite sprite)
    {
        if (sprite.HostData is AtlasRegion cached && cached.Owner == this)
        {
            return cached;
        }

        AtlasRegion region = Lookup(sprite.Name);
        sprite.HostData = region;
        return region;
    }

    public AtlasRegion Resolve(Material material)
    {
        if (material.HostData is AtlasRegion cached && cached.Owner == this)
        {
            return cached;
        }

        AtlasRegion region = Lookup(material.TextureName);
        material.HostData = region;
        return region;
    }

    private AtlasRegion Lookup(string name)
    {
        if (regions.TryGetValue(name, out AtlasRegion? region))
        {
            return region;
        }

        log.Once("missing-sprite:" + name, LogLevel.Warning, $"sprite {name} is in no atlas; drawn as a magenta box");
        return Placeholder;
    }
}

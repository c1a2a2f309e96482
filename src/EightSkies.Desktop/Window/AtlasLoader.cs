using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Reads atlases (PNG + JSON pairs) into textures, without a content pipeline: the plain ones of the
/// sprites folder at start, and a variant's own from its subfolder <c>stage&lt;variant&gt;/</c> when a
/// scene that uses it comes in, freeing the previous variant's textures.
/// </summary>
public static class AtlasLoader
{
    public static SpriteLibrary Load(GraphicsDevice device, string spritesFolder, Log log)
    {
        var white = new Texture2D(device, 1, 1);
        white.SetData(new[] { XnaColor.White });
        var library = new SpriteLibrary(new AtlasPage("(white)", 1, 1, white), log);
        if (!Directory.Exists(spritesFolder))
        {
            log.Warn($"no sprite folder at {spritesFolder}; every sprite draws as a placeholder");
            return library;
        }

        int atlases = LoadFolder(device, spritesFolder, log, library.AddAtlas, out _);
        log.Info($"{library.Count} sprites loaded from {atlases} atlases");
        return library;
    }

    /// <summary>Switches <paramref name="library"/> to <paramref name="variant"/>'s atlases; a variant without a folder uses the plain sprites.</summary>
    public static void UseVariant(GraphicsDevice device, SpriteLibrary library, string spritesFolder, string? variant, Log log)
    {
        if (variant == library.Variant)
        {
            return;
        }

        foreach (AtlasPage page in library.BeginVariant(variant))
        {
            page.Release();
        }

        string folder = Path.Combine(spritesFolder, "stage" + variant);
        if (variant is null || !Directory.Exists(folder))
        {
            return;
        }

        int atlases = LoadFolder(device, folder, log, library.AddVariantAtlas, out long bytes);
        log.Info($"art set {variant}: {atlases} atlases, {bytes / (1024.0 * 1024.0):0.0} MiB of textures");
    }

    private static int LoadFolder(GraphicsDevice device, string folder, Log log, Action<AtlasPage, AtlasManifest> add, out long textureBytes)
    {
        string[] descriptions = Directory.GetFiles(folder, "*.json");
        Array.Sort(descriptions, StringComparer.Ordinal);
        textureBytes = 0;
        int loaded = 0;
        foreach (string json in descriptions)
        {
            string png = Path.ChangeExtension(json, ".png");
            string name = Path.GetFileNameWithoutExtension(json);
            try
            {
                AtlasManifest manifest = AtlasManifest.Parse(File.ReadAllText(json));
                using FileStream stream = File.OpenRead(png);
                // Premultiplied, to match the blend state the renderer draws with.
                Texture2D texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
                bool repeats = manifest.Sprites.Count == 1 && manifest.Sprites[0] is { X: 0, Y: 0 } only
                    && only.W == texture.Width && only.H == texture.Height;
                add(new AtlasPage(name, texture.Width, texture.Height, texture, repeats), manifest);
                textureBytes += (long)texture.Width * texture.Height * 4;
                loaded++;
            }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
            {
                log.Error($"atlas {name} ({json} with {Path.GetFileName(png)}) cannot be read: {e.Message}; its sprites are drawn as magenta boxes");
            }
        }

        return loaded;
    }
}

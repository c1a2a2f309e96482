using EightSkies.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace EightSkies.Desktop.Window;

/// <summary>Reads every atlas (PNG + JSON pair) of a folder into textures, without a content pipeline.</summary>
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

        string[] descriptions = Directory.GetFiles(spritesFolder, "*.json");
        Array.Sort(descriptions, StringComparer.Ordinal);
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
                library.AddAtlas(new AtlasPage(name, texture.Width, texture.Height, texture, repeats), manifest);
            }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
            {
                log.Error($"atlas {name} cannot be read: {e.Message}");
            }
        }

        log.Info($"{library.Count} sprites loaded from {descriptions.Length} atlases");
        return library;
    }
}

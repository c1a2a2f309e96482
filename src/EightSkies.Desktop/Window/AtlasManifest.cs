/*
 * Turns the JSON text beside an atlas image into checked sprite rectangles; a bad scale or entry
 * raises a FormatException, which AtlasLoader catches to skip that one atlas and go on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace EightSkies.Desktop.Window;

/// <summary>The JSON beside an atlas PNG: pixels per unit and the named rectangles (top-left origin).</summary>
public sealed class AtlasManifest
{
    /// <summary>
    /// Stays 128 when the JSON leaves the key out; 256 pixels then make 2 world units.
    /// </summary>
    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; set; } = 128f;

    [JsonPropertyName("sprites")]
    public List<AtlasManifestEntry> Sprites { get; set; } = new();

    public static AtlasManifest Parse(string json)
    {
        AtlasManifest? manifest = JsonSerializer.Deserialize(json, AtlasManifestJson.Default.AtlasManifest);
        if (manifest is null || manifest.PixelsPerUnit <= 0f)
        {
            throw new FormatException("atlas description has no sprites or a bad pixelsPerUnit");
        }

        foreach (AtlasManifestEntry e in manifest.Sprites)
        {
            // X and Y may be 0, the page's edge, but a zero width or height is refused.
            if (string.IsNullOrEmpty(e.Name) || e.W <= 0 || e.H <= 0 || e.X < 0 || e.Y < 0)
            {
                throw new FormatException($"atlas entry '{e.Name}' has no name or an empty rectangle");
            }
        }

        return manifest;
    }
}

using System.Text.Json.Serialization;

namespace EightSkies.Desktop.Window;

/// <summary>The reader of the atlas descriptions, generated when the game is built, so it needs no
/// reflection and stays whole in a trimmed release.</summary>
[JsonSerializable(typeof(AtlasManifest))]
internal sealed partial class AtlasManifestJson : JsonSerializerContext;

using System.Text.Json;
using System.Text.Json.Serialization;

namespace EightSkies.Game.Scenes;

/// <summary>The reader of the stage files, generated when the game is built: the first stage of a
/// run no longer spends tens of milliseconds working out the shape of the values by reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(StageData))]
internal sealed partial class StageDataJson : JsonSerializerContext;

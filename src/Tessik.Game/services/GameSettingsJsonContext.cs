using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessik.Game.Services;

// The file is edited by hand: comments and trailing commas are fine, a misspelt member is not.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(GameSettingsFile))]
internal sealed partial class GameSettingsJsonContext : JsonSerializerContext
{
}

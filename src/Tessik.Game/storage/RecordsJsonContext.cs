using System.Text.Json.Serialization;

namespace Tessik.Game.Storage;

// a hand-edited NaN is repaired after reading rather than refusing the whole file
[JsonSourceGenerationOptions(
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerRecords))]
internal sealed partial class RecordsJsonContext : JsonSerializerContext
{
}

using System.Text.Json.Serialization;

namespace Tessik.Game.Storage;

/// <summary>
/// The records with strict numbers, so the generator emits its direct writers, which allocate
/// nothing; a NaN or infinity makes them throw and <see cref="RecordsJsonContext"/> writes instead.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(PlayerRecords))]
internal sealed partial class RecordsWriteJsonContext : JsonSerializerContext
{
}

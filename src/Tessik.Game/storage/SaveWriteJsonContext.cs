using System.Text.Json.Serialization;
using Tessik.Game.State;

namespace Tessik.Game.Storage;

/// <summary>
/// The same records as <see cref="SaveJsonContext"/> with strict numbers, which lets the
/// generator emit its direct writers: they allocate nothing, where the tolerant context's
/// metadata path allocates a frame stack on every record with nested objects. A NaN or
/// infinity makes these writers throw, and the record is written with the tolerant context.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(HeroModel))]
[JsonSerializable(typeof(Weapon))]
[JsonSerializable(typeof(SkillModel))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SaveWriteJsonContext : JsonSerializerContext
{
}

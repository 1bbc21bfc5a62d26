using System.Text.Json.Serialization;
using Tessik.Game.State;

namespace Tessik.Game.Storage;

// NaN must not turn a save into an exception on every kill, so named literals are allowed.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(HeroModel))]
[JsonSerializable(typeof(Weapon))]
[JsonSerializable(typeof(SkillModel))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}

using System.Text.Json.Serialization;
using Tessik.Game.State;

namespace Tessik.Desktop.Saves;

// generated ahead of time, so --dump-save works in the natively compiled release too
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Dictionary<string, HeroModel>))]
internal sealed partial class SaveDumpJsonContext : JsonSerializerContext
{
}

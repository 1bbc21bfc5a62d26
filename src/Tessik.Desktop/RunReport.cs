using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Tessik.Engine;
using Tessik.Game;

namespace Tessik.Desktop;

/// <summary>The JSON summary written at the end of a run.</summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions Pretty = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        // a value that is not finite is written as "NaN" rather than failing the whole output
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static JsonObject Build(int frames, FrameStats stats)
    {
        var (median, p99, max) = stats.Summary();
        var scene = SceneManager.activeScene;
        var r = new JsonObject
        {
            ["scene"] = scene?.buildIndex ?? -1,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(Tessik.Engine.Time.timeAsDouble, 3),
            ["frameMs"] = new JsonObject { ["median"] = Math.Round(median, 4), ["p99"] = Math.Round(p99, 4), ["max"] = Math.Round(max, 4) },
            ["seed"] = GameRandom.seed,
            ["errors"] = EngineErrors.count,
        };
        if (scene?.buildIndex == GameScene.Index && LoadJson.HasInstance)
        {
            var hero = LoadJson.Instance.heroModel;
            r["floor"] = hero.mapLevel;
            r["level"] = hero.Level;
            r["exp"] = hero.exp;
            r["levelCount"] = hero.LevelCount;
            r["rebirths"] = hero.zhuansheng;
            r["heroHp"] = hero.hp;
            r["heroMaxHp"] = hero.maxHp;
            r["dead"] = hero.die;
            r["weapons"] = new JsonArray((hero.weaponArray ?? new()).Select(w => (JsonNode?)JsonValue.Create(w.name)).ToArray());
            r["kills"] = RunStats.kills;
            r["enemiesAlive"] = LoadJson.Instance.monstercurrentNumber;
            r["spawned"] = RunStats.spawned;
            r["deaths"] = RunStats.deaths;
            r["maxLevel"] = Math.Max(RunStats.maxLevel, hero.Level);
            r["maxFloor"] = Math.Max(RunStats.maxFloor, hero.mapLevel);
            r["skillsTaken"] = new JsonArray(RunStats.skillsTaken.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray());
            r["killsByWeapon"] = ByName(RunStats.killsByWeapon, k => k);
            r["damageByWeapon"] = ByName(RunStats.damageByWeapon, d => Math.Round(d, 1));
            r["peakProjectiles"] = RunStats.peakProjectiles;
        }
        return r;
    }

    private static JsonObject ByName<T, TOut>(Dictionary<string, T> values, Func<T, TOut> shown) where T : notnull
    {
        var o = new JsonObject();
        foreach (var (name, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[name] = JsonValue.Create(shown(v));
        return o;
    }

    public static string Text(JsonObject report) => report.ToJsonString(Pretty);

    /// <returns>Whether the report reached the target (see <see cref="ReportTarget.Write"/>).</returns>
    public static bool Write(string target, JsonObject report) => ReportTarget.Write(target, Text(report), Console.Out, Console.Error);
}

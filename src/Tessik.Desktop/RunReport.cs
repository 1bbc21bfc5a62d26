/*
 * Gathers the figures of a run into one JSON object and writes it out as indented text. Build
 * reads the game's static state as it stands at the call, so it has to run while the scene to be
 * reported is still active. The object it returns can still be added to before Text or Write turns
 * it into a string. Front-end and gameplay keys appear only for their own scene, so a reader has
 * to treat both groups as optional.
 */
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

    public static JsonObject Build(long frames, FrameStats stats)
    {
        // With no active scene the report says scene -1, and both scene blocks below are skipped,
        // since a null index equals neither constant.
        var (median, p99, max) = stats.Summary();
        var scene = SceneManager.activeScene;
        var r = new JsonObject
        {
            ["version"] = BuildVersion.text,
            ["scene"] = scene?.buildIndex ?? -1,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(Tessik.Engine.Time.timeAsDouble, 3),
            ["frameMs"] = new JsonObject { ["median"] = Math.Round(median, 4), ["p99"] = Math.Round(p99, 4), ["max"] = Math.Round(max, 4) },
            ["seed"] = GameRandom.seed,
            ["errors"] = EngineErrors.count,
            // after a full collection: what a long run keeps, not what it churns
            ["heapBytes"] = GC.GetTotalMemory(forceFullCollection: true),
        };
        // only what the game itself reads: a file may carry any number of keys of its own
        var prefs = new JsonObject();
        var stored = GameServices.Preferences;
        // A known key with no stored value is left out rather than written as 0, so unset and zero
        // stay distinct.
        foreach (string key in KnownPreferenceKeys.All)
            if (stored.entries.TryGetValue(key, out int value)) prefs[key] = value;
        r["prefs"] = prefs;
        r["prefsKept"] = stored.kept;
        r["saveFailures"] = RunStats.saveFailures;
        if (scene?.buildIndex == FrontEndScene.Index && SceneObject.FindFirstObjectOfType<login>(includeInactive: true) is { } l)
        {
            string state = l.state.ToString();
            // Only the first letter is lowered: a state named MainMenu would be reported as
            // mainMenu.
            r["frontEnd"] = char.ToLowerInvariant(state[0]) + state[1..];
            r["agreement"] = SceneObject.FindFirstObjectOfType<aggrement>()?.gameObject.activeInHierarchy ?? false;
        }
        // HasInstance is checked before Instance is touched; without one the gameplay keys are
        // missing, not zero.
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
            // The larger of the tracked peak and the current value is taken, so the maximum is
            // never below the level reported above: a peak of 7 with the hero at 8 gives 8.
            r["maxLevel"] = Math.Max(RunStats.maxLevel, hero.Level);
            r["maxFloor"] = Math.Max(RunStats.maxFloor, hero.mapLevel);
            r["skillsTaken"] = new JsonArray(RunStats.skillsTaken.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray());
            r["bossEntered"] = BossStats.entered;
            // NaN stands for no boss reading here and becomes JSON null, before the named-literal
            // handling could apply.
            r["bossHp"] = float.IsNaN(BossStats.hp) ? null : BossStats.hp;
            r["bossMaxHp"] = float.IsNaN(BossStats.maxHp) ? null : BossStats.maxHp;
            r["bossKills"] = BossStats.kills;
            // Only root objects are looked at, so a pet parented under another object is not
            // counted.
            r["pets"] = scene.rootObjects.Count(o => o.GetComponent<petController>() != null);
            r["killsByWeapon"] = Tally(RunStats.killsByWeapon.Select(p => (p.Key, (double)p.Value)));
            r["damageByWeapon"] = Tally(RunStats.damageByWeapon.Select(p => (p.Key, Math.Round(p.Value, 1))));
            r["peakProjectiles"] = RunStats.peakProjectiles;
        }
        return r;
    }

    /// <summary>
    /// Ordinal order makes equal tallies produce equal text whatever order the source yields them
    /// in; capitals sort before small letters.
    /// </summary>
    private static JsonObject Tally(IEnumerable<(string key, double value)> entries)
    {
        var o = new JsonObject();
        foreach (var (key, value) in entries.OrderBy(e => e.key, StringComparer.Ordinal)) o[key] = value;
        return o;
    }

    public static string Text(JsonObject report) => report.ToJsonString(Pretty);

    /// <returns>Whether the report reached the target (see <see cref="ReportTarget.Write"/>).</returns>
    public static bool Write(string target, JsonObject report) => ReportTarget.Write(target, Text(report), Console.Out, Console.Error);
}

/*
 * Builds the JSON summary of a run from process-wide state and writes it as indented text. Build
 * must be called while the scene, clock, seed and services still hold that run; its caller may add
 * keys to the returned object before Write passes the text to ReportTarget. Building is more than
 * a read: it forces a full garbage collection and flushes the record keeper. Records and Tally
 * supply the nested objects, with their names in a fixed order.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Tessik.Desktop.Core;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Control;
using Tessik.Game.Scenes;
using Tessik.Game.Services;

namespace Tessik.Desktop.Hosting;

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

    /// <summary>
    /// The frame count is written as given and not compared with the statistics, so the caller must
    /// pass figures from the same run.
    /// </summary>
    public static JsonObject Build(long frames, FrameStats stats)
    {
        var (median, p99, max) = stats.Summary();
        var scene = SceneManager.activeScene;
        // With no active scene the number is -1, so the key is there either way. The collection
        // forced for heapBytes raises the process's collection counts, so figures that compare
        // those counts must be read before Build.
        var r = new JsonObject
        {
            ["version"] = BuildVersion.text,
            ["scene"] = scene?.buildIndex ?? -1,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(Tessik.Engine.Timing.Time.timeAsDouble, 3),
            ["frameMs"] = new JsonObject { ["median"] = Math.Round(median, 4), ["p99"] = Math.Round(p99, 4), ["max"] = Math.Round(max, 4) },
            ["seed"] = GameRandom.seed,
            ["errors"] = EngineErrors.count,
            // after a full collection: what a long run keeps, not what it churns
            ["heapBytes"] = GC.GetTotalMemory(forceFullCollection: true),
        };
        // One snapshot serves the preferences, front end and game figures below, so they describe
        // the same moment.
        var run = RunSnapshots.Take();
        var prefs = new JsonObject();
        foreach (var (key, value) in run.prefs) prefs[key] = value;
        r["prefs"] = prefs;
        r["prefsKept"] = run.prefsKept;
        r["saveFailures"] = run.saveFailures;
        // Without a front end these keys are left out, not written as null; a consumer has to test
        // for them. The game block below works the same way.
        if (run.frontEnd is { } front)
        {
            r["frontEnd"] = front.state;
            r["agreement"] = front.agreementShown;
        }
        if (run.game is { } g)
        {
            r["floor"] = g.floor;
            r["level"] = g.level;
            r["exp"] = g.exp;
            r["levelCount"] = g.levelCount;
            r["rebirths"] = g.rebirths;
            r["heroHp"] = g.heroHp;
            r["heroMaxHp"] = g.heroMaxHp;
            r["dead"] = g.dead;
            // The list keeps the snapshot's order and any repeats, unlike the tallies, which are
            // sorted by name.
            r["weapons"] = new JsonArray(g.weapons.Select(w => (JsonNode?)JsonValue.Create(w)).ToArray());
            r["kills"] = g.kills;
            r["enemiesAlive"] = g.enemiesAlive;
            r["spawned"] = g.spawned;
            r["deaths"] = g.deaths;
            r["maxLevel"] = g.maxLevel;
            r["maxFloor"] = g.maxFloor;
            r["skillsTaken"] = new JsonArray(g.skillsTaken.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray());
            r["skillsTakenTotal"] = g.skillsTakenTotal;
            // Counts are widened to double so that one Tally serves counts and damage alike; a
            // count of 3 is still written as 3.
            r["skillCounts"] = Tally(g.skillCounts.Select(p => (p.Key, (double)p.Value)));
            r["bossEntered"] = g.bossEntered;
            r["bossHp"] = g.bossHp;
            r["bossMaxHp"] = g.bossMaxHp;
            r["bossKills"] = g.bossKills;
            r["pets"] = g.pets;
            r["killsByWeapon"] = Tally(g.killsByWeapon.Select(p => (p.Key, (double)p.Value)));
            // Damage is rounded before the tally, to one decimal: 12.34 becomes 12.3.
            r["damageByWeapon"] = Tally(g.damageByWeapon.Select(p => (p.Key, Math.Round(p.Value, 1))));
            r["peakProjectiles"] = g.peakProjectiles;
        }
        r["records"] = Records();
        return r;
    }

    /// <summary>The records file's figures once the run's last gains are on it.</summary>
    private static JsonObject Records()
    {
        // The flush has to precede the read below, or the latest gains would be missing. With no
        // current keeper, the records are reported as they stand.
        RecordKeeper.current?.Flush();
        var records = GameServices.Records.records;
        var byWeapon = new JsonObject();
        // A null table leaves byWeapon an empty object, so the key is still written.
        if (records.byWeapon != null)
            foreach (var (name, source) in records.byWeapon.OrderBy(p => p.Key, StringComparer.Ordinal))
                byWeapon[name] = new JsonObject { ["kills"] = source.kills, ["damage"] = Math.Round(source.damage, 1) };
        return new JsonObject
        {
            ["bestFloor"] = records.bestFloor,
            ["longestLifeSeconds"] = Math.Round(records.longestLifeSeconds, 3),
            ["mostKillsInLife"] = records.mostKillsInLife,
            ["totalKills"] = records.totalKills,
            ["totalSeconds"] = Math.Round(records.totalSeconds, 3),
            ["bossKills"] = records.bossKills,
            ["mostRebirths"] = records.mostRebirths,
            ["byWeapon"] = byWeapon,
        };
    }

    /// <summary>
    /// Ordinal order makes equal figures come out in the same order whatever the culture or
    /// dictionary order: (b, 2), (a, 1) gives a then b. A repeated key would keep its last value,
    /// because the indexer overwrites.
    /// </summary>
    private static JsonObject Tally(IEnumerable<(string key, double value)> entries)
    {
        var o = new JsonObject();
        foreach (var (key, value) in entries.OrderBy(e => e.key, StringComparer.Ordinal)) o[key] = value;
        return o;
    }

    /// <summary>
    /// Pretty is applied only here; a plain ToJsonString would give compact text with non-ASCII
    /// letters escaped.
    /// </summary>
    public static string Text(JsonObject report) => report.ToJsonString(Pretty);

    /// <returns>Whether the report reached the target (see <see cref="ReportTarget.Write"/>).</returns>
    public static bool Write(string target, JsonObject report) => ReportTarget.Write(target, Text(report), Console.Out, Console.Error);
}

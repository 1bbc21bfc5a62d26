/*
 * Turns a benchmark session into a JSON tree. Build pools the weapons' PhaseStats into one overall
 * stretch, and Phase renders each weapon and that pool in the same shape, with Times rounding the
 * timing triples. The session adds a phase's garbage collections only when that phase ends, so a
 * report built mid-phase would hold its frames without its collections.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tessik.Desktop.Core;
using Tessik.Engine.Core;

namespace Tessik.Desktop.Bench;

/// <summary>The stress benchmark's JSON report: per weapon and overall.</summary>
public static class BenchReport
{
    public const string Note =
        "each weapon's phase measures that weapon firing at its caps into the crowd, with the golden bell and the pets fighting throughout";

    public static JsonObject Build(BenchSession session, bool headless, float phaseSeconds)
    {
        // Sized to the sum of the weapons' frames, so absorbing them appends to lists that already
        // have the room.
        var overall = new PhaseStats("overall", session.weapons.Sum(p => p.frames));
        var weapons = new JsonObject();
        foreach (var p in session.weapons)
        {
            // Pools the raw frames, so the overall median and p99 rank all frames together instead
            // of averaging the weapons' figures; peaks take the maximum.
            overall.Absorb(p);
            weapons[p.name] = Phase(p);
        }
        // The peak covers the whole process, startup and warm-up included, so it belongs to no
        // single weapon.
        using var self = Process.GetCurrentProcess();
        return new JsonObject
        {
            ["version"] = BuildVersion.text,
            ["mode"] = headless ? "headless (simulation only, fixed 1/60 s frames)" : "windowed",
            ["phaseSeconds"] = phaseSeconds,
            ["seed"] = GameRandom.seed,
            ["note"] = Note,
            ["overall"] = Phase(overall),
            ["weapons"] = weapons,
            ["startupMs"] = Math.Round(session.startupMs, 1),
            ["peakWorkingSetMiB"] = Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            ["errors"] = EngineErrors.count,
        };
    }

    private static JsonObject Phase(PhaseStats p)
    {
        var fps = p.Fps();
        // At least 1, so a phase without frames reports 0 per frame and not NaN, which the JSON
        // writer rejects by default. With 100 frames, 9000 bytes allocated and 3000 of them in one
        // save, the rates are 90 per frame, 60 outside saves and 3000 per save.
        int frames = Math.Max(1, p.frames);
        return new JsonObject
        {
            ["frames"] = p.frames,
            ["frameMs"] = Times(p.Frame),
            ["updateMs"] = Times(p.Update),
            ["drawMs"] = Times(p.Draw),
            // a slow frame runs more physics steps, so its update is dearer without any code getting slower
            ["updateMsOneFixedStep"] = Times(p.UpdateOneStep),
            ["fixedSteps"] = new JsonObject { ["perFrame"] = Math.Round(p.FixedStepsPerFrame, 3), ["max"] = p.MostFixedSteps },
            ["fps"] = new JsonObject { ["median"] = Math.Round(fps.median, 1), ["low1"] = Math.Round(fps.low1, 1) },
            ["allocatedBytesPerFrame"] = Math.Round((double)p.allocatedBytes / frames, 1),
            ["allocatedBytesPerFrameOutsideSaves"] = Math.Round((double)(p.allocatedBytes - p.saveAllocatedBytes) / frames, 1),
            ["steadyAllocatedBytesPerFrameOutsideSaves"] = Math.Round(p.SteadyOutsideSaves(), 1),
            ["savesPerFrame"] = Math.Round((double)p.saves / frames, 3),
            ["allocatedBytesPerSave"] = p.saves == 0 ? 0 : Math.Round((double)p.saveAllocatedBytes / p.saves, 1),
            ["gc"] = new JsonObject { ["gen0"] = p.Collections(0), ["gen1"] = p.Collections(1), ["gen2"] = p.Collections(2) },
            ["drawCalls"] = p.DrawCalls,
            ["textureSwitches"] = p.TextureSwitches,
            ["peakEnemies"] = p.peakEnemies,
            ["peakProjectiles"] = p.peakProjectiles,
        };
    }

    private static JsonObject Times((double median, double p99, double max) t) => new()
    {
        ["median"] = Math.Round(t.median, 4),
        ["p99"] = Math.Round(t.p99, 4),
        ["max"] = Math.Round(t.max, 4),
    };
}

using Tessik.Engine.Timing;

namespace Tessik.Game.Util;

/// <summary>
/// Where the hero's current life began: a start of the game scene or a revival. What the run's
/// tallies gained since then belongs to this life; the death panel, the pause screen's build and
/// the records all read it here, so they agree on what a life is.
/// </summary>
public static class LifeTally
{
    private static ref double startedAt => ref UtilRun.current.lifeStartedAt;
    private static ref int killsAtStart => ref UtilRun.current.lifeKillsAtStart;
    private static Dictionary<string, double> damageAtStart => UtilRun.current.lifeDamageAtStart;
    private static Dictionary<string, int> killsByWeaponAtStart => UtilRun.current.lifeKillsByWeaponAtStart;

    public static void Start()
    {
        startedAt = Time.timeAsDouble;
        killsAtStart = RunStats.kills;
        damageAtStart.Clear();
        foreach (var p in RunStats.damageByWeapon) damageAtStart[p.Key] = p.Value;
        killsByWeaponAtStart.Clear();
        foreach (var p in RunStats.killsByWeapon) killsByWeaponAtStart[p.Key] = p.Value;
    }

    /// <summary>Game seconds of this life; the clock stands still while paused.</summary>
    public static double seconds => Math.Clamp(Time.timeAsDouble - startedAt, 0, int.MaxValue);

    public static int kills => Math.Max(0, RunStats.kills - killsAtStart);

    /// <summary>This life's damage by a source; 0 for a broken count (NaN, infinite, negative).</summary>
    public static double DamageBy(string source, double total)
    {
        double d = total - damageAtStart.GetValueOrDefault(source);
        return d > 0 && double.IsFinite(d) ? d : 0;
    }

    public static int KillsBy(string source, int total) => Math.Max(0, total - killsByWeaponAtStart.GetValueOrDefault(source));
}

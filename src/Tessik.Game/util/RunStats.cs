
namespace Tessik.Game.Util;

/// <summary>What happened during one run of the process, for the end-of-run report.</summary>
public static class RunStats
{
    private static bool hooked;

    public static int kills { get => UtilRun.current.kills; private set => UtilRun.current.kills = value; }
    public static int spawned { get => UtilRun.current.spawned; private set => UtilRun.current.spawned = value; }
    public static int deaths { get => UtilRun.current.deaths; private set => UtilRun.current.deaths = value; }
    /// <summary>Highest level and floor reached in any life of the run.</summary>
    public static int maxLevel { get => UtilRun.current.maxLevel; private set => UtilRun.current.maxLevel = value; }
    public static int maxFloor { get => UtilRun.current.maxFloor; private set => UtilRun.current.maxFloor = value; }
    /// <summary>The latest skills taken in order, with the run's total and a tally by key.</summary>
    public static SkillLog skillsTaken => UtilRun.current.skillsTaken;
    /// <summary>Kills and damage by the Chinese name of what dealt them.</summary>
    public static Dictionary<string, int> killsByWeapon => UtilRun.current.killsByWeapon;
    public static Dictionary<string, double> damageByWeapon => UtilRun.current.damageByWeapon;

    /// <summary>Room for every source of damage (the weapons, the pets, the bell), so a first kill by one grows nothing in play.</summary>
    public const int SourceRoom = 16;

    public static void CountDamage(string weapon, float damage)
    {
        damageByWeapon[weapon] = damageByWeapon.GetValueOrDefault(weapon) + damage;
    }

    public static void CountKill(string weapon) => killsByWeapon[weapon] = killsByWeapon.GetValueOrDefault(weapon) + 1;
    /// <summary>Most projectiles and effects live at once.</summary>
    public static int peakProjectiles { get => UtilRun.current.peakProjectiles; private set => UtilRun.current.peakProjectiles = value; }

    public static void SeeProjectiles(int live)
    {
        if (live > peakProjectiles) peakProjectiles = live;
    }

    /// <summary>Saves that could not be written.</summary>
    public static int saveFailures { get => UtilRun.current.saveFailures; private set => UtilRun.current.saveFailures = value; }

    public static void CountSaveFailure() => saveFailures++;

    public static void Start()
    {
        kills = spawned = deaths = maxLevel = maxFloor = saveFailures = 0;
        skillsTaken.Clear();
        killsByWeapon.Clear();
        damageByWeapon.Clear();
        peakProjectiles = 0;
        BossStats.Start();
        if (hooked) return;
        hooked = true;
        GameEvents.enemyKilled += () => kills++;
        GameEvents.enemySpawned += () => spawned++;
        GameEvents.heroDied += () => deaths++;
        GameEvents.skillApplied += k => skillsTaken.Add(k);
        GameEvents.levelReached += l => maxLevel = Math.Max(maxLevel, l);
        GameEvents.floorReached += f => maxFloor = Math.Max(maxFloor, f);
    }
}

namespace Tessik.Game.Util;

/// <summary>What happened during one run of the process, for the end-of-run report.</summary>
public static class RunStats
{
    private static bool hooked;

    public static int kills { get; private set; }
    public static int spawned { get; private set; }
    public static int deaths { get; private set; }
    /// <summary>Highest level and floor reached in any life of the run.</summary>
    public static int maxLevel { get; private set; }
    public static int maxFloor { get; private set; }
    /// <summary>The latest skills taken in order, with the run's total and a tally by key.</summary>
    public static readonly SkillLog skillsTaken = new();
    /// <summary>Kills and damage by the Chinese name of what dealt them.</summary>
    public static readonly Dictionary<string, int> killsByWeapon = new(SourceRoom);
    public static readonly Dictionary<string, double> damageByWeapon = new(SourceRoom);

    /// <summary>Room for every source of damage (the weapons, the pets, the bell), so a first kill by one grows nothing in play.</summary>
    public const int SourceRoom = 16;

    public static void CountDamage(string weapon, float damage)
    {
        damageByWeapon[weapon] = damageByWeapon.GetValueOrDefault(weapon) + damage;
    }

    public static void CountKill(string weapon) => killsByWeapon[weapon] = killsByWeapon.GetValueOrDefault(weapon) + 1;
    /// <summary>Most projectiles and effects live at once.</summary>
    public static int peakProjectiles { get; private set; }

    public static void SeeProjectiles(int live)
    {
        if (live > peakProjectiles) peakProjectiles = live;
    }

    /// <summary>Saves that could not be written.</summary>
    public static int saveFailures { get; private set; }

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

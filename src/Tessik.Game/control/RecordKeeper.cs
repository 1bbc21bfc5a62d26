using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Services;
using Tessik.Game.Util;

namespace Tessik.Game.Control;

/// <summary>
/// Carries the game scene's figures into the player's records: each life's bests on the hero's
/// death, and the totals (kills, time, boss kills, by weapon) every few seconds of play, when the
/// scene starts and ends (a rebirth or a restart reloads it) and whenever someone asks, so a game
/// killed outright loses a few seconds at most.
/// </summary>
public class RecordKeeper : Behaviour
{
    /// <summary>Game seconds between writes while playing.</summary>
    public const double FlushSeconds = 10;

    /// <summary>The keeper of the running game scene, or null outside it.</summary>
    public static RecordKeeper? current { get => ControlRun.current.recordKeeper; private set => ControlRun.current.recordKeeper = value; }

    /// <summary>Which bests the life that just ended beat; all false while the hero lives.</summary>
    public LifeBests lastDeath { get; private set; }

    private LoadJson? game;
    private bool lifeOver;
    private int lifeFloor;
    // the bests as this life found them: the death panel says which of them it beat
    private int floorBefore, killsBefore;
    private double lifeBefore;

    // what the run's tallies held at the last write
    private double flushedAt;
    private int flushedKills, flushedBoss;
    private readonly Dictionary<string, int> flushedKillsBy = new(RunStats.SourceRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, double> flushedDamageBy = new(RunStats.SourceRoom, StringComparer.Ordinal);

    private Action? died, revived;
    private Action<int>? floor;

    public override void Awake()
    {
        current = this;
        Baseline();
        died ??= OnDied;
        revived ??= OnRevived;
        floor ??= f => lifeFloor = Math.Max(lifeFloor, f);
        GameEvents.heroDied += died;
        GameEvents.heroRevived += revived;
        GameEvents.floorReached += floor;
    }

    public override void Start()
    {
        if (LoadJson.HasInstance) game = LoadJson.Instance;
        BeginLife();
        // a rebirth or a first start is on file at once
        Flush();
    }

    public override void Update()
    {
        if (Time.timeAsDouble - flushedAt >= FlushSeconds) Flush();
    }

    public override void OnDestroy()
    {
        if (died != null) GameEvents.heroDied -= died;
        if (revived != null) GameEvents.heroRevived -= revived;
        if (floor != null) GameEvents.floorReached -= floor;
        Flush();
        if (current == this) current = null;
    }

    private void BeginLife()
    {
        lifeOver = false;
        lastDeath = default;
        var r = GameServices.Records.records;
        floorBefore = r.bestFloor;
        killsBefore = r.mostKillsInLife;
        lifeBefore = r.longestLifeSeconds;
        lifeFloor = game?.heroModel.mapLevel ?? 0;
    }

    private void OnRevived()
    {
        LifeTally.Start();
        BeginLife();
    }

    private void OnDied()
    {
        // the death panel may be told twice of one death
        if (lifeOver) return;
        lifeOver = true;
        var r = GameServices.Records.records;
        double seconds = LifeTally.seconds;
        int kills = LifeTally.kills;
        if (game != null) lifeFloor = Math.Max(lifeFloor, game.heroModel.mapLevel);
        lastDeath = new LifeBests(seconds > lifeBefore, kills > killsBefore, lifeFloor > floorBefore);
        if (seconds > r.longestLifeSeconds) r.longestLifeSeconds = seconds;
        if (kills > r.mostKillsInLife) r.mostKillsInLife = kills;
        Flush();
    }

    /// <summary>Adds what the tallies gained since the last write and writes the records.</summary>
    public void Flush()
    {
        var store = GameServices.Records;
        var r = store.records;
        double now = Time.timeAsDouble;
        // the tallies or the clock started again under us: nothing to add from before
        // lifetime sums stop at their largest value: a wrapped one would be repaired to 0 on the next start
        if (now >= flushedAt) r.totalSeconds = Saturating.Add(r.totalSeconds, now - flushedAt);
        r.totalKills = Saturating.Add(r.totalKills, Gain(RunStats.kills, flushedKills));
        r.bossKills = Saturating.Add(r.bossKills, Gain(BossStats.kills, flushedBoss));
        foreach (var p in RunStats.killsByWeapon)
        {
            int gain = Gain(p.Value, flushedKillsBy.GetValueOrDefault(p.Key));
            if (gain > 0 && store.Source(p.Key) is { } s) s.kills = Saturating.Add(s.kills, gain);
        }
        foreach (var p in RunStats.damageByWeapon)
        {
            double gain = p.Value - flushedDamageBy.GetValueOrDefault(p.Key);
            if (gain > 0 && double.IsFinite(gain) && store.Source(p.Key) is { } s) s.damage = Saturating.Add(s.damage, gain);
        }
        if (game != null)
        {
            var hero = game.heroModel;
            r.bestFloor = Math.Max(r.bestFloor, Math.Max(lifeFloor, hero.mapLevel));
            r.mostRebirths = Math.Max(r.mostRebirths, hero.zhuansheng);
        }
        Baseline();
        store.Save();
    }

    private void Baseline()
    {
        flushedAt = Time.timeAsDouble;
        flushedKills = RunStats.kills;
        flushedBoss = BossStats.kills;
        flushedKillsBy.Clear();
        foreach (var p in RunStats.killsByWeapon) flushedKillsBy[p.Key] = p.Value;
        flushedDamageBy.Clear();
        foreach (var p in RunStats.damageByWeapon) flushedDamageBy[p.Key] = p.Value;
    }

    private static int Gain(int now, int before) => now >= before ? now - before : Math.Max(0, now);
}

/// <summary>The bests one life beat, for the death panel's marks.</summary>
public readonly record struct LifeBests(bool life, bool kills, bool floor);

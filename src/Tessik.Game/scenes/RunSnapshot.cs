namespace Tessik.Game.Scenes;

/// <summary>
/// A read-only account of the run at one moment: what the end-of-run report writes and the
/// death panel's summary shows. <see cref="RunSnapshots.Take"/> makes one; nothing here changes the game.
/// </summary>
public sealed record RunSnapshot
{
    /// <summary>The preferences the game reads, by key in ordinal order (a file may carry others of its own).</summary>
    public required IReadOnlyList<KeyValuePair<string, int>> prefs { get; init; }
    /// <summary>Whether preference changes still reach the file.</summary>
    public required bool prefsKept { get; init; }
    public required int saveFailures { get; init; }

    /// <summary>The front end's state in lower camel case ("login", "start" ...), and whether the agreement shows; null outside it.</summary>
    public FrontEndPart? frontEnd { get; init; }

    /// <summary>The game scene's figures; null outside it.</summary>
    public GamePart? game { get; init; }

    public sealed record FrontEndPart(string state, bool agreementShown);

    public sealed record GamePart
    {
        public required int floor { get; init; }
        public required int level { get; init; }
        public required float exp { get; init; }
        public required int levelCount { get; init; }
        public required int rebirths { get; init; }
        public required float heroHp { get; init; }
        public required float heroMaxHp { get; init; }
        public required bool dead { get; init; }
        public required IReadOnlyList<string> weapons { get; init; }
        public required int kills { get; init; }
        public required int enemiesAlive { get; init; }
        public required int spawned { get; init; }
        public required int deaths { get; init; }
        /// <summary>Highest level and floor of any life of the run.</summary>
        public required int maxLevel { get; init; }
        public required int maxFloor { get; init; }
        /// <summary>The latest skills taken, oldest first; a long run keeps only the last ones here.</summary>
        public required IReadOnlyList<string> skillsTaken { get; init; }
        /// <summary>Every skill taken in the run, and how often each key was, in ordinal order of the key.</summary>
        public required long skillsTakenTotal { get; init; }
        public required IReadOnlyList<KeyValuePair<string, int>> skillCounts { get; init; }
        public required int bossEntered { get; init; }
        /// <summary>The boss health last seen; null before any boss was met.</summary>
        public required float? bossHp { get; init; }
        public required float? bossMaxHp { get; init; }
        public required int bossKills { get; init; }
        public required int pets { get; init; }
        /// <summary>Kills and damage by what dealt them, in ordinal order of the name.</summary>
        public required IReadOnlyList<KeyValuePair<string, int>> killsByWeapon { get; init; }
        public required IReadOnlyList<KeyValuePair<string, double>> damageByWeapon { get; init; }
        public required int peakProjectiles { get; init; }
        /// <summary>This life so far (since the scene started or the hero revived): seconds, kills, and damage by weapon (positive and finite only).</summary>
        public required LifePart life { get; init; }
    }

    public sealed record LifePart(double seconds, int kills, IReadOnlyList<KeyValuePair<string, double>> damageByWeapon);
}

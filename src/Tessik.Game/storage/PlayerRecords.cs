namespace Tessik.Game.Storage;

/// <summary>
/// The player's history across every run, as "records.json" keeps it. A life runs from a start
/// of the game scene or a revival to the hero's death; time counts only while the game runs
/// (pauses and the death panel stand still).
/// </summary>
public sealed class PlayerRecords
{
    public int bestFloor { get; set; }
    public double longestLifeSeconds { get; set; }
    public int mostKillsInLife { get; set; }
    public long totalKills { get; set; }
    public double totalSeconds { get; set; }
    public int bossKills { get; set; }
    /// <summary>The highest rebirth count a hero has had.</summary>
    public int mostRebirths { get; set; }
    /// <summary>Lifetime kills and damage by what dealt them, named as the run's tallies name them.</summary>
    public Dictionary<string, SourceRecord>? byWeapon { get; set; }
}

/// <summary>What one weapon, the pets or the aura did over every run.</summary>
public sealed class SourceRecord
{
    public long kills { get; set; }
    public double damage { get; set; }
}

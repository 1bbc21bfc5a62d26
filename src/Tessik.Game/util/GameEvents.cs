namespace Tessik.Game.Util;

/// <summary>
/// Moments of play that panels, tallies, sounds and the bot listen for, without the behaviours
/// that cause them knowing who listens.
/// </summary>
public static class GameEvents
{
    public static event Action? heroDied;
    public static event Action? levelPanelOpened;
    public static event Action<string>? skillApplied;
    public static event Action? enemyKilled;
    public static event Action? enemySpawned;
    public static event Action<int>? levelReached;
    public static event Action<int>? floorReached;
    /// <summary>Q or E showed another weapon, by name: the slot list equips it.</summary>
    public static event Action<string>? weaponCycled;
    /// <summary>The hero came back on the spot: the spawner starts again and the boss room closes.</summary>
    public static event Action? heroRevived;

    public static void RaiseHeroDied() => heroDied?.Invoke();
    public static void RaiseLevelPanelOpened() => levelPanelOpened?.Invoke();
    public static void RaiseSkillApplied(string key) => skillApplied?.Invoke(key);
    public static void RaiseEnemyKilled() => enemyKilled?.Invoke();
    public static void RaiseEnemySpawned() => enemySpawned?.Invoke();
    public static void RaiseLevelReached(int level) => levelReached?.Invoke(level);
    public static void RaiseFloorReached(int floor) => floorReached?.Invoke(floor);
    public static void RaiseWeaponCycled(string weapon) => weaponCycled?.Invoke(weapon);
    public static void RaiseHeroRevived() => heroRevived?.Invoke();
}

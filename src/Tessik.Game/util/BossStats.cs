namespace Tessik.Game.Util;

/// <summary>The boss fights of one run of the process, for the end-of-run report.</summary>
public static class BossStats
{
    /// <summary>Transfers into the boss room.</summary>
    public static int entered { get; set; }
    public static int kills { get; set; }
    /// <summary>The boss health last seen; NaN until a boss has been met.</summary>
    public static float hp { get; set; } = float.NaN;
    public static float maxHp { get; set; } = float.NaN;

    public static void Start()
    {
        entered = kills = 0;
        hp = maxHp = float.NaN;
    }
}

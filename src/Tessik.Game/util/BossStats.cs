
namespace Tessik.Game.Util;

/// <summary>The boss fights of one run of the process, for the end-of-run report.</summary>
public static class BossStats
{
    /// <summary>Transfers into the boss room.</summary>
    public static int entered { get => UtilRun.current.bossesEntered; set => UtilRun.current.bossesEntered = value; }
    public static int kills { get => UtilRun.current.bossKills; set => UtilRun.current.bossKills = value; }
    /// <summary>The boss health last seen; NaN until a boss has been met.</summary>
    public static float hp { get => UtilRun.current.bossHp; set => UtilRun.current.bossHp = value; }
    public static float maxHp { get => UtilRun.current.bossMaxHp; set => UtilRun.current.bossMaxHp = value; }

    public static void Start()
    {
        entered = kills = 0;
        hp = maxHp = float.NaN;
    }
}

using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Util;

/// <summary>What the utilities hold for a run: the tallies and boss figures, where the current life began, the bot switch and the pool. Each run has its own, made as it starts.</summary>
internal sealed class UtilRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static UtilRun current => Unsafe.As<UtilRun?>(GameRun.current.util) ?? Make();

    private static UtilRun Make()
    {
        var made = new UtilRun();
        GameRun.current.util = made;
        return made;
    }

    internal int kills;
    internal int spawned;
    internal int deaths;
    internal int maxLevel;
    internal int maxFloor;
    internal int peakProjectiles;
    internal int saveFailures;
    internal readonly SkillLog skillsTaken = new();
    internal readonly Dictionary<string, int> killsByWeapon = new(RunStats.SourceRoom);
    internal readonly Dictionary<string, double> damageByWeapon = new(RunStats.SourceRoom);

    internal int bossesEntered;
    internal int bossKills;
    internal float bossHp = float.NaN;
    internal float bossMaxHp = float.NaN;

    internal double lifeStartedAt;
    internal int lifeKillsAtStart;
    internal readonly Dictionary<string, double> lifeDamageAtStart = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> lifeKillsByWeaponAtStart = new(RunStats.SourceRoom, StringComparer.Ordinal);

    internal bool autoplay;
    internal readonly ObjectPool pool = new();
}

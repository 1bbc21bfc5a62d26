using System.Numerics;
using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Enemies;

/// <summary>What the enemies hold for a run: the field of enemies, the crowd offsets' count, and the death bursts and level-up waves waiting for the end of the frame. Each run has its own, made as it starts.</summary>
internal sealed class EnemiesRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static EnemiesRun current => Unsafe.As<EnemiesRun?>(GameRun.current.enemies) ?? Make();

    private static EnemiesRun Make()
    {
        var made = new EnemiesRun();
        GameRun.current.enemies = made;
        return made;
    }

    internal readonly List<EnemyLook> enemies = new();
    internal uint spawnCount;
    internal readonly Vector2[] burstPositions = new Vector2[DeathBursts.QueueSize];
    internal readonly bool[] burstElites = new bool[DeathBursts.QueueSize];
    internal int burstsQueued;
    internal int levelUpsQueued;
}

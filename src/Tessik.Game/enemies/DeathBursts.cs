using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// Plays the pooled feedback of the game scene: a burst where an enemy died (stronger for an
/// elite, with a shake), a golden wave on a level-up and a shake when the hero loses health.
/// Deaths are queued and played here, after the frame's behaviours, so no pool object is
/// taken while another is being switched off.
/// </summary>
public class DeathBursts : Behaviour
{
    public const int QueueSize = 64;
    /// <summary>The burst template; the scene sets it.</summary>
    public Template burst = null!;

    private static Vector2[] positions => EnemiesRun.current.burstPositions;
    private static bool[] elites => EnemiesRun.current.burstElites;
    private static ref int queued => ref EnemiesRun.current.burstsQueued;
    private static ref int levelUps => ref EnemiesRun.current.levelUpsQueued;

    private float lastHeroHp = float.NaN;
    private Action<int>? onLevel;

    public static readonly Color Plain = new(1f, 0.92f, 0.75f, 1), EliteColor = new(1f, 0.3f, 0.25f, 1), LevelColor = new(1f, 0.82f, 0.3f, 1);

    /// <summary>Bursts waiting for the end of the frame.</summary>
    public static int pending => queued;

    /// <summary>Level-up waves waiting for the end of the frame.</summary>
    internal static int pendingLevelUps => levelUps;

    /// <summary>Asks for a burst; beyond the queue's size in one frame the rest are dropped, unseen among the others.</summary>
    public static void Request(Vector2 at, bool elite)
    {
        if (queued >= QueueSize) return;
        positions[queued] = at;
        elites[queued] = elite;
        queued++;
    }

    public override void OnEnable()
    {
        queued = levelUps = 0;
        onLevel ??= _ => levelUps++;
        GameEvents.levelReached += onLevel;
    }

    public override void OnDisable()
    {
        if (onLevel != null) GameEvents.levelReached -= onLevel;
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < queued; i++)
        {
            var b = ObjectPool.Instance.GetObject(burst).GetComponent<Burst>()!;
            if (elites[i])
            {
                b.Play(positions[i], EliteColor, 1.9f, 0.5f, realtime: false);
                ScreenShake.Kick(0.16f, 0.22f);
            }
            else b.Play(positions[i], Plain, 1f, 0.32f, realtime: false);
        }
        queued = 0;

        if (levelUps > 0 && GameSession.HasInstance)
        {
            levelUps = 0;
            var p = GameSession.current.player.transform.position;
            // the level-up panel pauses the game; the wave plays on over it
            ObjectPool.Instance.GetObject(burst).GetComponent<Burst>()!.Play(new Vector2(p.X, p.Y), LevelColor, 2.6f, 0.6f, realtime: true, wave: true);
            ScreenShake.Kick(0.12f, 0.25f);
        }

        if (GameSession.HasInstance)
        {
            float hp = GameSession.current.heroModel.hp;
            if (hp < lastHeroHp) ScreenShake.Kick(0.1f, 0.18f);
            lastHeroHp = hp;
        }
    }
}

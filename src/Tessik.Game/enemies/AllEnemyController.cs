/*
 * Feeds enemies into the arena. Update runs CreateEnemy2, which counts waitLevelTime down to the
 * next floor and spawns an ordinary enemy when nextSpawnTime has passed and the session's live
 * count is under its cap; a repeating invoke adds elites under the same cap. Both go through
 * Spawn, which raises that count. stopInvke halts both, and startInvke, also run by the
 * heroRevived event, resumes them. Start loads the floor's sprite before any Spawn can read it.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// The spawner: a floor clock that raises the floor every 90 s, a steady stream of enemies up to
/// the floor's cap, and an elite every minute.
/// </summary>
public class AllEnemyController : Singleton<AllEnemyController>
{
    public Template? enemy;
    public Vector3 topPosition = new(1, 28, 0);
    public Vector3 leftPosition = new(-34, -2, 0);
    public float nextSpawnTime;
    public float waitTime;
    /// <summary>
    /// Only the first countdown lasts 3 seconds; after that CreateEnemy2 refills it with
    /// FloorSeconds.
    /// </summary>
    public float waitLevelTime = 3;
    public Template? fireNext;
    public Sprite? s;
    public Text? 时间;
    /// <summary>
    /// While true the floor and its countdown stand still, but spawning goes on.
    /// </summary>
    public bool 是否关闭下一层;
    public bool stop;

    public const float FloorSeconds = 90f;
    public const float EliteEvery = 60f;
    public const float ArenaMinX = -34, ArenaMaxX = 34, BandMinY = -14, BandMaxY = -2;

    /// <summary>Enemies spawned since the scene started (reports).</summary>
    public int spawned { get; private set; }

    private Action? elite;
    /// <summary>
    /// Kept in a field so OnDestroy removes the same delegate that Awake added; null means Awake
    /// never subscribed.
    /// </summary>
    private Action? revived;

    public override void Awake()
    {
        base.Awake();
        // The base Awake can leave this object destroyed, and such an object must not subscribe to
        // the event.
        if (gameObject.isDestroyed) return;
        revived ??= startInvke;
        GameEvents.heroRevived += revived;
    }

    public override void OnDestroy()
    {
        if (revived != null) GameEvents.heroRevived -= revived;
    }

    public override void Start()
    {
        if (fireNext != null)
        {
            var f = SceneObject.Instantiate(fireNext);
            f.transform.position = new Vector3(GameRandom.Range(ArenaMinX, ArenaMaxX), GameRandom.Range(BandMinY, BandMaxY), 0);
        }
        maplevelUpdate();
        StartEliteTimer();
    }

    private void StartEliteTimer()
    {
        elite ??= DoSomething;
        InvokeRepeating(elite, 1f, EliteEvery);
    }

    public void startInvke()
    {
        // A revival without an earlier stop must not start a second elite repeat beside the
        // running one.
        if (!stop) return;
        StartEliteTimer();
        stop = false;
    }

    public void stopInvke()
    {
        stop = true;
        CancelInvoke();
    }

    public void maplevelUpdate()
    {
        int floor = GameSession.current.heroModel.mapLevel;
        // The picture repeats every 100 floors, so floor 101 loads Enemy/1. Enemies already on the
        // field keep theirs.
        s = Resources.Load<Sprite>("Enemy/" + (floor % 100));
    }

    public override void Update() => CreateEnemy2();

    public void CreateEnemy2()
    {
        if (stop) return;
        var game = GameSession.current;
        var hero = game.heroModel;
        if (!是否关闭下一层)
        {
            ShowCountdown();
            waitLevelTime -= Time.deltaTime;
            if (waitLevelTime < 0)
            {
                waitLevelTime = FloorSeconds;
                // The level rises first because maplevelUpdate reads it, and Save runs once the
                // new floor is set up.
                hero.mapLevel++;
                maplevelUpdate();
                game.设置当前层数();
                game.设置本层怪物数量();
                game.Save();
            }
        }
        if (Time.time > nextSpawnTime && game.monstercurrentNumber < game.monsterMapNumber)
        {
            Spawn(elite: false);
            // Uses the level after any step made above, so a new floor's pace applies from its
            // first spawn.
            waitTime = SpawnInterval(hero.mapLevel);
            nextSpawnTime = Time.time + waitTime;
        }
    }

    /// <summary>
    /// Starts at a value no countdown reaches, so the first call writes the text.
    /// </summary>
    private long shownSeconds = long.MinValue;

    // the text only changes once a second; building it every frame would allocate every frame
    private void ShowCountdown()
    {
        if (时间 == null) return;
        long whole = (long)NumberText.RoundWhole(waitLevelTime);
        // The check for the trailing s also rewrites the text if something else has replaced it
        // within the same second.
        if (whole == shownSeconds && 时间.text.Length > 0 && 时间.text[^1] == 's') return;
        shownSeconds = whole;
        时间.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>Seconds between ordinary spawns: 0.5 up to floor 4, then 0.03 less per floor, at least 0.1.</summary>
    public static float SpawnInterval(int floor)
    {
        if (floor <= 4) return 0.5f;
        // The slope counts from floor 0, so floor 5 falls straight to 0.35; floor 13 gives 0.11,
        // and from floor 14 the minimum holds.
        float w = floor * -0.03f + 0.5f;
        return w < 0.1f ? 0.1f : w;
    }

    /// <summary>Starting health of an enemy on a floor.</summary>
    public static int StartingHealth(int floor, bool elite)
    {
        // From floor 90 the factor is the whole tens of the floor, by integer division: floor 95
        // gives 9 * 95 = 855, and an elite 1710.
        int l = floor;
        if (l < 20) return elite ? l + 10 : l;
        if (l < 50) return elite ? l + 30 : l + 10;
        if (l < 60) return elite ? 3 * l + 10 : 3 * l;
        if (l < 70) return elite ? 5 * l + 20 : 5 * l;
        if (l < 80) return elite ? 14 * l : 7 * l;
        if (l < 90) return elite ? 18 * l : 9 * l;
        return elite ? (l / 10) * 2 * l : (l / 10) * l;
    }

    public void DoSomething()
    {
        var game = GameSession.current;
        // At the cap this elite is skipped, not postponed; the next try comes EliteEvery seconds
        // later.
        if (game.monstercurrentNumber >= game.monsterMapNumber) return;
        Spawn(elite: true);
    }

    /// <summary>One enemy at a spawn point; null without an enemy template.</summary>
    public SceneObject? Spawn(bool elite)
    {
        if (enemy == null) return null;
        var game = GameSession.current;
        var e = ObjectPool.Instance.GetObject(enemy);
        e.GetChild(2).SetActive(false);
        leftPosition = SpawnPoint();
        if (!elite) e.transform.localScale = new Vector3(1, 1, 0);
        e.transform.position = leftPosition;
        var sprite = e.GetChild(0).GetComponent<SpriteRenderer>()!;
        sprite.sprite = s;
        game.monstercurrentNumber++;
        game.设置当前怪物数量显示();
        // EnemyDeath.IsElite compares the picture's colour with this exact value, so the tint also
        // decides the red coin. White is written too, because a pooled enemy may have been an
        // elite before.
        sprite.color = elite ? EnemyDeath.Elite : Color.white;
        // the tint marks an elite; a larger scale would also grow its colliders
        if (elite) e.transform.localScale = new Vector3(1, 1, 0);
        var bar = e.GetChild(1).GetComponent<healthBar>()!;
        // Health follows the floor at the moment of spawning and is set before updateHp is called.
        bar.hp = StartingHealth(game.heroModel.mapLevel, elite);
        bar.updateHp();
        spawned++;
        GameEvents.RaiseEnemySpawned();
        return e;
    }

    private Vector3 SpawnPoint()
    {
        // 0 and 1 pick the left or right edge at a random height, 2 and 3 a random x at height -1
        // or -14, and anything else topPosition.
        return GameRandom.Range(0, 5) switch
        {
            0 => new Vector3(ArenaMinX, GameRandom.Range(BandMinY, BandMaxY), 0),
            1 => new Vector3(ArenaMaxX, GameRandom.Range(BandMinY, BandMaxY), 0),
            2 => new Vector3(GameRandom.Range(ArenaMinX, ArenaMaxX), -1, 0),
            3 => new Vector3(GameRandom.Range(ArenaMinX, ArenaMaxX), -14, 0),
            _ => topPosition,
        };
    }
}

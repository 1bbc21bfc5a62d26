using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Autoplay;

/// <summary>
/// A simple player for soak runs and benchmarks: keeps away from crowds inside the hall while
/// staying near enough to shoot, takes a random card on every level-up, spends banked points and
/// restarts after dying.
/// </summary>
public class AutoplayBot : Behaviour
{
    private readonly Collider2D[] near = new Collider2D[512];
    private readonly Collider2D[] coins = new Collider2D[256];
    private int enemyMask, coinMask;
    private float restartDelay;
    private Vector2? door;
    private readonly BossBot boss = new();

    public static SceneObject Create()
    {
        var o = new SceneObject("AutoplayBot");
        o.AddComponent<AutoplayBot>();
        return o;
    }

    private bool rechoose = true;
    private Action<string>? onSkill;

    public override void Awake()
    {
        enemyMask = GameLayers.Mask(GameLayers.Enemy);
        coinMask = GameLayers.Mask(GameLayers.Coin);
    }

    // a new weapon or upgrade may change which weapon deals the most
    public override void OnEnable()
    {
        onSkill ??= _ => rechoose = true;
        GameEvents.skillApplied += onSkill;
        rechoose = true;
    }

    public override void OnDisable() => GameEvents.skillApplied -= onSkill;

    public override void Update()
    {
        var game = LoadJson.Instance;
        var stick = game.player.GetComponent<PlayerMovement>()?.jy;
        if (game.heroModel.die)
        {
            restartDelay += Time.unscaledDeltaTime;
            if (restartDelay > 0.5f)
            {
                restartDelay = 0;
                game.hpGameObject.重来();
            }
            return;
        }
        if (HandlePanel(game)) return;
        if (rechoose && BotWeaponChoice.Best(game.heroModel) is { } best)
        {
            rechoose = false;
            BotWeaponChoice.Equip(game, best);
        }
        // the hero is hit at its feet, where its collider sits
        var feet = game.player.transform.TransformPoint(game.player.GetComponent<CircleCollider2D>()?.offset ?? Vector2.Zero);
        if (stick != null) stick.botAxes = boss.Steer(feet) ?? Steer(feet);
    }

    private static bool HandlePanel(LoadJson game)
    {
        var exp = game.expGameObject;
        if (game.updatePanel.activeSelf)
        {
            if (exp.choosing)
            {
                exp.Card(PickCard(exp.list, game.heroModel)).GetComponent<Button>()!.Click();
                exp.PanelButton(expBar.Confirm).Click();
            }
            else exp.PanelButton(expBar.Close).Click();
            return true;
        }
        if (game.heroModel.LevelCount > 0 && game.升级加点按钮.activeSelf)
        {
            game.升级加点按钮.GetComponent<Button>()!.Click();
            return true;
        }
        return false;
    }

    // what keeps a bot alive longest, best first; anything else ranks after these
    private static readonly string[] Preference =
    {
        "手枪伤害", "神清气爽", "血脉扩张", "手枪狂热", "金钟罩伤害", "手枪无限", "金钟罩大小", "凌波微步",
    };

    /// <summary>Mostly the most useful of the three cards; now and then a random one, both from the seeded source.</summary>
    public static int PickCard(IReadOnlyList<string> keys, HeroModel hero)
    {
        if (GameRandom.Range(0, 4) == 0) return GameRandom.Range(0, keys.Count);
        int best = 0, bestRank = int.MaxValue;
        for (int i = 0; i < keys.Count; i++)
        {
            int rank = Array.IndexOf(Preference, keys[i]);
            if (keys[i] == "神清气爽" && hero.hp >= hero.maxHp) rank = -1;
            if (rank < 0) rank = Preference.Length;
            if (keys[i] == "神清气爽" && hero.hp <= hero.maxHp * 0.6f) rank = -2;
            if (rank < bestRank) { bestRank = rank; best = i; }
        }
        return best;
    }

    // weights of the steering score, tuned by soak runs over several seeds
    private const float band = 0.3f, freeW = 3f, capFree = 4f, coinW = 0.3f, nearW = 4f, nearR = 1.6f, touchR = 1.1f, loopW = 0.12f;

    /// <summary>The sixteen compass directions the bots try, and standing still.</summary>
    internal static readonly Vector2[] Directions = BuildDirections();

    private static Vector2[] BuildDirections()
    {
        var d = new Vector2[17];
        for (int i = 0; i < 16; i++) d[i] = Vector2.UnitX.Rotate(i * 22.5f);
        d[16] = Vector2.Zero;
        return d;
    }

    /// <summary>
    /// Tries sixteen headings (and standing still when nobody is close) and takes the one with the
    /// longest clear path, leaning towards the nearest safe pickup or, without one, a loop round the hall.
    /// </summary>
    private Vector2 Steer(Vector2 here)
    {
        int n = Physics2D.OverlapCircleAll(here, 10f, enemyMask, near);
        float range = LoadJson.Instance.player.GetComponentInChildren<Gun>()?.radiusFollow ?? 3f;
        float speed = LoadJson.Instance.heroModel.speed;
        // experience lies where enemies died: fetch the nearest pickup, it is what levels come from
        int c = Physics2D.OverlapCircleAll(here, 9f, coinMask, coins);
        Vector2? coin = null;
        float coinDist = float.MaxValue;
        for (int i = 0; i < c; i++)
        {
            var cp = coins[i].transform.position.XY();
            float dd = Vector2.Distance(here, cp);
            if (dd >= coinDist || Crowded(cp, n)) continue;
            coinDist = dd;
            coin = cp;
        }
        // a loop round the hall: the slow crowd gathers inside it and the path stays clear
        const float loopX = 18f, loopY = 3.6f, midY = (ArenaBounds.HallBottom + ArenaBounds.HallTop) / 2;
        float angle = MathF.Atan2((here.Y - midY) / loopY, here.X / loopX);
        var target = new Vector2(MathF.Cos(angle + 0.6f) * loopX, midY + MathF.Sin(angle + 0.6f) * loopY);
        float closest = float.MaxValue;
        for (int i = 0; i < n; i++) closest = MathF.Min(closest, Vector2.Distance(here, near[i].transform.position.XY()));

        door ??= SceneObject.Find("RebirthDoor")?.transform.position.XY() ?? new Vector2(float.MaxValue, float.MaxValue);
        Vector2 best = Vector2.Zero;
        float bestScore = float.MaxValue;
        foreach (var d in Directions)
        {
            // standing still is only safe with nobody close
            if (d == Vector2.Zero && closest < 3.5f) continue;
            float free = d == Vector2.Zero ? 4f : FreePath(here, d, n);
            var end = here + d * MathF.Min(free, speed * 0.4f);
            float score = -freeW * MathF.Min(free, capFree);
            float nearest = float.MaxValue;
            for (int i = 0; i < n; i++) nearest = MathF.Min(nearest, Vector2.Distance(end, near[i].transform.position.XY()));
            if (nearest < nearR) score += nearW * (nearR - nearest);
            if (nearest < float.MaxValue && coin == null) score += 0.05f * (nearest - range * 0.85f) * (nearest - range * 0.85f);
            score += coin is { } cp ? coinW * Vector2.Distance(end, cp) : loopW * Vector2.Distance(end, target);
            // the rebirth door would start the floors over: keep clear of it
            if (door != null && Vector2.Distance(end, door.Value) < 2.5f) score += 10f;
            // enemies spawn along the walls: the middle of the hall is the safer band
            score += band * (end.Y - midY) * (end.Y - midY);
            if (score < bestScore) { bestScore = score; best = d; }
        }
        return best;
    }

    /// <summary>How far the hero can walk along a heading before it would touch an enemy or a wall's margin.</summary>
    private float FreePath(Vector2 from, Vector2 d, int n)
    {
        const float touch = touchR, cap = 6f;
        float free = cap;
        for (int i = 0; i < n; i++)
        {
            var v = near[i].transform.position.XY() - from;
            float t = Vector2.Dot(v, d);
            if (t <= 0) continue; // behind us: walking on takes us away from it
            float h2 = v.LengthSquared() - t * t;
            if (h2 >= touch * touch) continue;
            float hit = t - MathF.Sqrt(touch * touch - h2);
            free = MathF.Min(free, MathF.Max(0, hit));
        }
        const float margin = 1.2f;
        if (d.X > 1e-4f) free = MathF.Min(free, (ArenaBounds.HallRight - margin - from.X) / d.X);
        if (d.X < -1e-4f) free = MathF.Min(free, (ArenaBounds.HallLeft + margin - from.X) / d.X);
        if (d.Y > 1e-4f) free = MathF.Min(free, (ArenaBounds.HallTop - margin - from.Y) / d.Y);
        if (d.Y < -1e-4f) free = MathF.Min(free, (ArenaBounds.HallBottom + margin - from.Y) / d.Y);
        return MathF.Max(0, free);
    }

    private bool Crowded(Vector2 p, int n)
    {
        for (int i = 0; i < n; i++)
            if (Vector2.DistanceSquared(p, near[i].transform.position.XY()) < 1.6f * 1.6f) return true;
        return false;
    }
}

/*
 * Applies a chosen skill to two places at once: the hero record, which holds the lasting values,
 * and the live scene objects, which hold their own copies. Hero skills go through 人物方法 and new
 * weapons through 获取武器方法. Weapon upgrades go through one method per weapon, which finds the record
 * and gun with WithWeapon and then runs a shared step such as Damage, Frenzy, Range, Count or
 * Ring. The capped steps raise a "full" flag on the record, and expBar reads those flags to stop
 * offering the upgrade. An unknown key changes nothing and returns an empty message.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;
using static Tessik.Game.Util.NumberText;

namespace Tessik.Game.Progression;

/// <summary>
/// Skill effect handlers: each takes the skill key it was found under, applies the skill to the
/// live record and the scene, and returns the message for the player (empty: not its key).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "button listeners and skill handlers are instance methods, as the scene and the dispatch table wire them")]
public class SkillFunc
{
    /// <summary>
    /// Session and record are looked up at each access, so the handlers hold no state and follow
    /// whichever record is current.
    /// </summary>
    private static IGameSession Game => GameSession.current;
    private static HeroModel Hero => Game.heroModel;

    /// <summary>
    /// A key without a table entry gives an empty text instead of throwing.
    /// </summary>
    public string 技能显示(string key) => SkillDescriptions.Table.TryGetValue(key, out var d) ? d : "";

    /// <summary>
    /// SkillTables.Build registers the returned delegate once for each upgrade key of the weapon. A
    /// weapon type not listed gets a handler that ignores its key and returns an empty message.
    /// </summary>
    public Func<string, string> HandlerFor(WeaponType weapon) => weapon switch
    {
        WeaponType.手枪 => 手枪方法,
        WeaponType.泥潭 => 泥潭方法,
        WeaponType.闪电 => 闪电方法,
        WeaponType.烟花 => 烟花方法,
        WeaponType.弹弹枪 => 弹弹枪方法,
        WeaponType.风火轮 => 风火轮方法,
        WeaponType.激光 => 激光方法,
        _ => _ => "",
    };

    // ---- hero skills -----------------------------------------------------------------------
    public string 人物方法(string key)
    {
        var hero = Hero;
        // The component, its aura and its body may each be missing; the record is still changed
        // then and only the visible part is skipped.
        var movement = Game.player.GetComponent<PlayerMovement>();
        var aura = movement?.circle;
        var bar = Game.hpGameObject;
        switch (key)
        {
            case "醍醐灌顶":
                // Rounding to one decimal stops float error from piling up over many takes. The
                // sum is added to each experience pickup, so a value of 0.6 makes a pickup worth 3
                // give 3.6.
                hero.extraExp = Round(hero.extraExp + 0.2f, 1);
                return "每打死一个怪获取额外经验" + G(hero.extraExp);
            case "血脉扩张":
            {
                // The upper bound is exclusive, so the gain is 1, 2 or 3. Only the maximum rises;
                // current health stays as it was.
                int r = GameRandom.Range(1, 4);
                hero.maxHp = Finite(hero.maxHp + r);
                // The bar draws from its own copies, so both must be set before heroUpdateHp is
                // called.
                bar.hp = hero.hp;
                bar.maxHp = hero.maxHp;
                bar.heroUpdateHp();
                return "恭喜您血量加了" + r + "滴";
            }
            case "神清气爽":
                hero.hp = hero.maxHp;
                bar.hp = hero.hp;
                bar.heroUpdateHp();
                return "回复所有血量";
            case "凌波微步":
                return 凌波微步(GameRandom.Range(0, 101));
            case "灵魂归位":
                // The full flag is raised by the first take that finds the limit already reached,
                // not by the step that reaches it. That last take changes nothing but the flag,
                // which makes BuildCandidates leave the skill out from then on.
                if (hero.absorbCoin < 20)
                {
                    hero.absorbCoin += 0.1f;
                    // The trigger radius must follow the record, because entering this collider is
                    // what sets pickups flying.
                    if (movement?.Body?.GetComponent<CircleCollider2D>() is { } range) range.radius = hero.absorbCoin;
                    return "恭喜!你拾取经验范围扩大了.当前为:" + G(RoundWhole(hero.absorbCoin * 10) / 10);
                }
                hero.absorbCoinFull = true;
                return "灵魂归位已经满级";
            case "灵魂加速":
                // From the starting 3 in steps of 0.5, the 44th take reaches 25 and the 45th
                // raises the flag.
                if (hero.absorbCoinSpeed < 25)
                {
                    hero.absorbCoinSpeed += 0.5f;
                    return "恭喜!你拾取经验速度加快了;";
                }
                hero.absorbCoinSpeedFull = true;
                return "灵魂加速已经满级";
            case "金钟罩大小":
            {
                // Either aura skill unlocks the aura, so the hero can own it at its starting size
                // with no damage, or with damage before it has ever grown.
                if (!hero.circleHave) hero.circleHave = true;
                string message;
                // From the starting size 4, twelve takes reach 10 and the thirteenth raises the
                // flag. RecordRepair clears the flag on a loaded record whose size is below 10, so
                // the two limits must stay equal.
                if (hero.circleSize < 10)
                {
                    hero.circleSizeFull = false;
                    hero.circleSize += 0.5f;
                    if (aura != null) aura.transform.localScale = new Vector3(hero.circleSize, hero.circleSize, 0);
                    message = "恭喜!金钟罩变大了,无伤害加成，需要金钟罩伤害技能配合";
                }
                else
                {
                    hero.circleSizeFull = true;
                    message = "金钟罩已经满级下次不再出现";
                }
                // Activated after the scale is set, so the aura appears at its new size.
                aura?.SetActive(true);
                return message;
            }
            case "金钟罩伤害":
                if (!hero.circleHave) hero.circleHave = true;
                aura?.SetActive(true);
                hero.circleDamage = Round(hero.circleDamage + 0.2f, 1);
                return "恭喜!金钟罩伤害增加了";
            default:
                return "";
        }
    }

    /// <summary>The walking-speed draw: 0–59 of 0–100 succeed; speed stops growing past 12.</summary>
    public string 凌波微步(int draw)
    {
        // Draws 0 to 59 are 60 of 101 equally spaced values, a little over 59 percent. The draw is
        // a parameter, so a caller can decide the outcome.
        if (draw >= 60) return "很遗憾，你什么都没得到";
        // The limit is tested before the step, so the last increase can end slightly above 12.
        if (Hero.speed <= 12) Hero.speed += 0.1f;
        return "恭喜!你的移动速度获得提升";
    }

    // ---- acquiring weapons ------------------------------------------------------------------
    public string 获取武器方法(string key)
    {
        var record = 武器初始(key);
        // A record may come without a weapon list, so one is made before adding. Whether the
        // weapon is already owned is not checked here; BuildCandidates does that before offering
        // it.
        Hero.weaponArray ??= new List<Weapon>();
        Hero.weaponArray.Add(globalFunc.DeepCopyByReflection(record));
        var content = Game.scrollContent;
        for (int i = 0; i < content.childCount; i++)
        {
            var entry = content.GetChild(i);
            // Switches on the third child of the list entry that carries the weapon's name; the
            // count check keeps GetChild(2) within range.
            if (entry.name == record.name && entry.childCount > 2) entry.GetChild(2).SetActive(true);
        }
        // Must come after the record has been added, since the guns are refreshed from what the
        // hero owns.
        Game.player.GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
        return "获取成功";
    }

    /// <summary>The record a weapon starts with; an unknown name gets an empty one.</summary>
    public Weapon 武器初始(string name) => WeaponCatalogue.ByName(name)?.newRecord() ?? new Weapon();

    // ---- weapon upgrades --------------------------------------------------------------------
    private const string PistolFull = "手枪已经满级...下一次将不会出现在技能池";
    private const string LightningFull = "闪电已经满级...下一次将不会出现在技能池";
    private const string MudFull = "泥潭已经满级...下一次将不会出现在技能池";
    private const string BounceFull = "弹弹已经满级...下一次将不会出现在技能池";
    private const string FireworksFull = "烟花已经满级...下一次将不会出现在技能池";
    private const string WheelFull = "风火轮已经满级...下一次将不会出现在技能池";

    /// <summary>
    /// The gun's interval is rounded to two decimals while the record keeps the finer 0.009 steps,
    /// so progress between two roundings is not lost. This weapon passes isPistol, which leaves the
    /// record's interval alone when the upgrade is full.
    /// </summary>
    public string 手枪方法(string key) => WithWeapon<Pistol>(WeaponCatalogue.Pistol, (w, g) => key switch
    {
        "手枪伤害" => Damage(w, g, 1f, 2, a => "提升手枪伤害当前为" + G(Round(a, 2))),
        "手枪狂热" => Frenzy(w, g, WeaponCatalogue.Pistol.intervalFloor!.Value, 0.009f, 2, false, true, () => "已经缩短了子弹发射间隔", PistolFull),
        "手枪无限" => Range(w, g, WeaponCatalogue.Pistol.rangeCap, 0.1f, 2, false, () => "手枪范围提升", PistolFull),
        _ => "",
    });

    /// <summary>
    /// Success texts are passed as functions because they must read the values after the step has
    /// run. The range text prefers the gun's rounded radius and falls back to the record when there
    /// is no gun.
    /// </summary>
    public string 闪电方法(string key) => WithWeapon<Rifle>(WeaponCatalogue.Lightning, (w, g) => key switch
    {
        "闪电无尽神雷" => Count(w, g, WeaponCatalogue.Lightning.maxCount!.Value, () => { }, n => "恭喜您闪电数量+1--当前为" + n + "颗",
            () => { if (g != null) g.bulletNum = WeaponCatalogue.Lightning.maxCount!.Value; }, LightningFull),
        "闪电伤害" => Damage(w, g, 0.5f, 1, a => "闪电伤害具有群体无限重叠伤害效果,现在战力为:" + G(a)),
        "闪电无限" => Range(w, g, WeaponCatalogue.Lightning.rangeCap, 0.5f, 1, false, () => "闪电范围提升1级，总共16级；现在为" + G(g?.radiusFollow ?? w.radiusFollow), LightningFull),
        "闪电狂热" => Frenzy(w, g, WeaponCatalogue.Lightning.intervalFloor!.Value, 0.05f, 2, false, false, () => "已经缩短了闪电发射间隔", LightningFull),
        _ => "",
    });

    /// <summary>
    /// Mud has only damage and range; its damage has no cap, while range ends through the shared
    /// flag.
    /// </summary>
    public string 泥潭方法(string key) => WithWeapon<niTan>(WeaponCatalogue.Mud, (w, g) => key switch
    {
        "泥潭伤害" => Damage(w, g, 1f, 1, _ => "泥潭伤害提升"),
        "泥潭无限" => Range(w, g, WeaponCatalogue.Mud.rangeCap, 0.1f, 2, false, () => "泥潭范围提升", MudFull),
        _ => "",
    });

    /// <summary>
    /// One more projectile narrows the gap between neighbours: the angle is the record's whole
    /// spread divided by its new count, so a spread of 60 over 5 gives 12.
    /// </summary>
    public string 弹弹枪方法(string key) => WithWeapon<tantan>(WeaponCatalogue.Bouncing, (w, g) => key switch
    {
        "弹弹枪伤害" => Damage(w, g, 0.5f, 1, a => "提升每一颗弹弹伤害;现在每一颗弹弹伤害为:" + G(a)),
        "弹弹枪狂热" => Frenzy(w, g, WeaponCatalogue.Bouncing.intervalFloor!.Value, 0.008f, 3, true, false, () => "已经缩短了子弹发射间隔", BounceFull),
        "弹弹枪无限" => Range(w, g, WeaponCatalogue.Bouncing.rangeCap, 0.1f, 1, true, () => "弹弹范围提升", BounceFull),
        "弹弹枪天女散花" => Count(w, g, WeaponCatalogue.Bouncing.maxCount!.Value, () => { if (g != null) g.bulletAngle = w.angle / w.bulletNum; },
            n => "恭喜您弹幕数量+1--当前为" + n + "颗",
            // at full the live fan doubles the record's count
            () => { if (g != null) { g.bulletNum = 2 * WeaponCatalogue.Bouncing.maxCount!.Value; g.bulletAngle = w.angle / WeaponCatalogue.Bouncing.maxCount!.Value; } }, BounceFull),
        _ => "",
    });

    /// <summary>
    /// Two upgrades share the gap between projectiles: the count upgrade divides the same spread by
    /// more shots, and the ring upgrade widens the spread for the same shots. Both recompute the
    /// gun's angle from the record.
    /// </summary>
    public string 烟花方法(string key) => WithWeapon<Shotgun>(WeaponCatalogue.Fireworks, (w, g) => key switch
    {
        "烟花伤害" => Damage(w, g, 0.5f, 1, a => "提升每一颗烟花伤害;现在每一颗烟花伤害为:" + G(a)),
        "烟花狂热" => Frenzy(w, g, WeaponCatalogue.Fireworks.intervalFloor!.Value, 0.008f, 3, true, false, () => "已经缩短了子弹发射间隔", FireworksFull),
        "烟花无限" => Range(w, g, WeaponCatalogue.Fireworks.rangeCap, 0.1f, 1, true, () => "烟花范围提升", FireworksFull),
        "烟花天女散花" => Count(w, g, WeaponCatalogue.Fireworks.maxCount!.Value, () => { if (g != null) g.bulletAngle = w.angle / w.bulletNum; },
            n => "恭喜您弹幕数量+1--当前为" + n + "颗",
            () => { if (g != null) { g.bulletNum = WeaponCatalogue.Fireworks.maxCount!.Value; g.bulletAngle = w.angle / g.bulletNum; } }, "烟花天女散花已经满级...下一次将不会出现在技能池"),
        "烟花圆周" => Ring(w, g),
        _ => "",
    });

    /// <summary>
    /// The wheel spreads its shots over a full turn, so its angle comes from 360 and the gun's own
    /// count instead of the record's spread; 8 shots give 45.
    /// </summary>
    public string 风火轮方法(string key) => WithWeapon<RocketLauncher>(WeaponCatalogue.Wheel, (w, g) => key switch
    {
        "风火轮伤害" => Damage(w, g, 0.5f, 1, a => "提升每一颗风火轮子弹伤害;当前每颗伤害为:" + G(a)),
        "风火轮狂热" => Frenzy(w, g, WeaponCatalogue.Wheel.intervalFloor!.Value, 0.008f, 3, false, false, () => "已经缩小了子弹发射间隔:", WheelFull),
        "风火轮无限" => Range(w, g, WeaponCatalogue.Wheel.rangeCap, 0.1f, 3, true, () => "风火轮范围提升", WheelFull),
        "风火轮天女散花" => Count(w, g, WeaponCatalogue.Wheel.maxCount!.Value, () => { if (g != null) g.bulletAngle = g.bulletNum == 0 ? 0 : 360 / g.bulletNum; },
            n => "恭喜您弹幕数量+1当前为:" + n,
            () => { if (g != null) { g.bulletNum++; g.bulletAngle = 360 / g.bulletNum; } }, "风火轮天女散花已经满级...下一次将不会出现在技能池"),
        _ => "",
    });

    /// <summary>
    /// An added beam needs more than a number: the gun builds it from its first child, and this is
    /// skipped when it has none. The interval text shows the gun's value after the step, or 0
    /// without a gun.
    /// </summary>
    public string 激光方法(string key) => WithWeapon<Lasergun>(WeaponCatalogue.Laser, (w, g) => key switch
    {
        "激光条数" => Count(w, g, WeaponCatalogue.Laser.maxCount!.Value, () => { if (g != null && g.gameObject.childCount > 0) g.增加条数(g.gameObject.GetChild(0)); },
            n => "恭喜您激光条数+1当前为:" + n, () => { }, "激光条数已经满级...下一次将不会出现在技能池"),
        "激光伤害" => Damage(w, g, 0.6f, 1, a => "提升激光伤害当前为:" + G(a)),
        "激光无限" => Range(w, g, WeaponCatalogue.Laser.rangeCap, 0.2f, 1, true, () => "激光攻击范围提升", "激光攻击范围已经满级...下一次将不会出现在技能池"),
        "激光狂热" => Frenzy(w, g, WeaponCatalogue.Laser.intervalFloor!.Value, 0.008f, 3, false, false, () => "减小激光对敌人的攻击间隔时间,当前为:" + G(g?.interval ?? 0),
            "激光狂热已经满级...下一次将不会出现在技能池"),
        _ => "",
    });

    // ---- shared steps -----------------------------------------------------------------------
    private static string WithWeapon<T>(WeaponKind kind, Func<Weapon, T?, string> apply) where T : Gun
    {
        // upgrades are offered only for owned weapons; without one there is nothing to change
        if (kind.RecordIn(Hero.weaponArray) is not { } record) return "";
        // Inactive guns are searched too, so an owned weapon that is not in use is upgraded as
        // well. The gun can still be null, which is why each step tests it before writing.
        var gun = Game.player.GetComponentInChildren<T>(includeInactive: true);
        return apply(record, gun);
    }

    /// <summary>
    /// Damage has no cap and no full flag. Each level of zhuansheng adds 0.2 to the step: a step of
    /// 0.5 at zhuansheng 2 gives 0.9. The rounded sum is stored in the record and copied to the
    /// gun, so the two agree.
    /// </summary>
    private static string Damage(Weapon w, Gun? g, float step, int decimals, Func<float, string> message)
    {
        w.attack = Round(w.attack + step + 0.2f * Hero.zhuansheng, decimals);
        if (g != null) g.attack = w.attack;
        return message(w.attack);
    }

    /// <summary>
    /// Shortens the firing interval down to a floor. The record is the exact value and the gun gets
    /// it rounded to the given decimals; roundStep also trims the record to three decimals to stop
    /// float drift.
    /// </summary>
    private static string Frenzy(Weapon w, Gun? g, float floor, float step, int decimals, bool roundStep, bool isPistol,
        Func<string> success, string full)
    {
        if (w.interval > floor)
        {
            w.interval -= step;
            if (roundStep) w.interval = Round(w.interval, 3);
            // The last step may cross the floor: from 0.105 with a floor of 0.1, a step of 0.008
            // gives 0.097, which is raised to 0.1. The full flag waits for the next take.
            if (w.interval < floor) w.interval = floor;
            if (g != null) g.interval = Round(w.interval, decimals);
            return success();
        }
        w.intervalFull = true;
        if (!isPistol) w.interval = floor;
        return full;
    }

    /// <summary>
    /// Widens the reach. The step is not clamped, so the record can pass the limit by less than one
    /// step; setLimitWhenFull pulls it back on the take that raises the flag. The gun is written
    /// only while growing.
    /// </summary>
    private static string Range(Weapon w, Gun? g, float limit, float step, int decimals, bool setLimitWhenFull,
        Func<string> success, string full)
    {
        if (w.radiusFollow < limit)
        {
            w.radiusFollow += step;
            if (g != null) g.radiusFollow = Round(w.radiusFollow, decimals);
            return success();
        }
        w.radiusFollowFull = true;
        if (setLimitWhenFull) w.radiusFollow = limit;
        return full;
    }

    /// <summary>
    /// Adds one projectile to record and gun. At the limit the record is pinned to it, and fullStep
    /// lets each weapon set its gun's final state, which may differ from the record.
    /// </summary>
    private static string Count(Weapon w, Gun? g, int limit, Action extra, Func<int, string> success, Action fullStep, string full)
    {
        if (w.bulletNum < limit)
        {
            w.bulletNum++;
            if (g != null) g.bulletNum++;
            // Runs after both counts have grown, because the callers derive the new angle from
            // them.
            extra();
            return success(w.bulletNum);
        }
        w.bulletNumFull = true;
        w.bulletNum = limit;
        fullStep();
        return full;
    }

    /// <summary>
    /// Widens the spread by 5 degrees a take until it is a full circle, then pins it to 360. The
    /// gun receives the gap, not the spread: 120 degrees over 6 shots gives 20.
    /// </summary>
    private static string Ring(Weapon w, Gun? g)
    {
        if (w.angle < 360)
        {
            w.angle += 5;
            if (g != null) g.bulletAngle = w.angle / w.bulletNum;
            return "恭喜您子弹像圆形发射又进了一步,当前为" + G(w.angle) + "度数";
        }
        w.angleFull = true;
        w.angle = 360;
        return "烟花圆周已满级...下一次将不会出现在技能池";
    }
}

/*
 * Runs skill handlers against a GameWorld and checks the returned message together with the hero's
 * values and the live components. Most tests go through Take, which finds a handler in
 * skillFuncDic; tests of a weapon the hero lacks call Give first, so that its record and component
 * exist. Weapon values live both in the record in hero.weaponArray and in the component under the
 * player, and several tests check that a skill reaches both. Limit tests bring a value to its
 * limit and then take the skill once more, since the message for a full skill comes with that
 * extra take.
 */
using System.Numerics;
using Tessik.Engine.Physics;
using Tessik.Engine.Timing;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class SkillTests
{
    /// <summary>
    /// The key is used twice, to find the handler and as its argument, because a handler checks
    /// which skill it was asked for.
    /// </summary>
    private static string Take(GameWorld w, string key) => w.game.skillFuncDic[key](key);

    /// <summary>
    /// A bare weapon name, an empty key and a prefixed key must all yield the empty text instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("闪电")]
    [InlineData("弹弹枪")]
    [InlineData("手枪")]
    [InlineData("")]
    [InlineData("人物-醍醐灌顶")]
    public void Keys_without_a_description_give_the_empty_text(string key)
        => Assert.Equal("", new SkillFunc().技能显示(key));

    [Fact]
    public void The_description_table_has_39_rows()
    {
        Assert.Equal(39, SkillDescriptions.Table.Count);
        Assert.Equal("弹弹枪子弹从半径15向圆形呈现", new SkillFunc().技能显示("弹弹枪圆周"));
    }

    /// <summary>
    /// The draw is passed in, so no chance is involved: 59 is the last winning draw and 60 the
    /// first losing one. The limit is tested before the step, so 12 still grows to 12.1, while 12.1
    /// stays put and keeps the winning message.
    /// </summary>
    [Theory]
    [InlineData(59, 5f, 5.1f, "恭喜!你的移动速度获得提升")]
    [InlineData(60, 5f, 5f, "很遗憾，你什么都没得到")]
    [InlineData(0, 12f, 12.1f, "恭喜!你的移动速度获得提升")]
    [InlineData(0, 12.1f, 12.1f, "恭喜!你的移动速度获得提升")]
    public void Walking_speed_draws_and_limit(int draw, float speed, float after, string message)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.speed = speed)));
        Assert.Equal(message, w.game.skillFunc.凌波微步(draw));
        Assert.Equal(after, w.hero.speed, 4);
    }

    [Fact]
    public void Pickup_speed_reaches_25_after_44_and_then_is_full()
    {
        using var w = new GameWorld();
        // The 44th take lands on exactly 25 and still reports a gain; the 45th leaves the value
        // alone and reports that the skill is full.
        for (int i = 0; i < 44; i++) Assert.Equal("恭喜!你拾取经验速度加快了;", Take(w, "灵魂加速"));
        Assert.Equal(25f, w.hero.absorbCoinSpeed);
        Assert.Equal("灵魂加速已经满级", Take(w, "灵魂加速"));
        Assert.Equal(25f, w.hero.absorbCoinSpeed);
        Assert.True(w.hero.absorbCoinSpeedFull);
    }

    [Fact]
    public void Golden_bell_grows_to_ten_then_is_full_but_still_shown()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.circleSize = 9.5f)));
        w.host.Step();
        var aura = w.game.player.GetComponent<PlayerMovement>()!.circle!;
        Assert.False(aura.activeSelf);
        // From 9.5 a single take ends at exactly 10, and the aura's x and y scale must follow the
        // hero's value.
        Assert.Equal("恭喜!金钟罩变大了,无伤害加成，需要金钟罩伤害技能配合", Take(w, "金钟罩大小"));
        Assert.Equal(10f, w.hero.circleSize);
        Assert.Equal(new Vector3(10, 10, 0), aura.transform.localScale);
        Assert.True(w.hero.circleHave);
        // Switched off by hand, so the last assert proves that a take at full size still shows the
        // aura.
        aura.SetActive(false);
        Assert.Equal("金钟罩已经满级下次不再出现", Take(w, "金钟罩大小"));
        Assert.True(w.hero.circleSizeFull);
        Assert.Equal(10f, w.hero.circleSize);
        Assert.True(aura.activeSelf);
    }

    [Fact]
    public void Golden_bell_damage_shows_the_aura_and_adds_a_fifth()
    {
        using var w = new GameWorld();
        w.host.Step();
        // No size skill was taken before, so the damage skill alone must set circleHave and switch
        // the aura on.
        Assert.Equal("恭喜!金钟罩伤害增加了", Take(w, "金钟罩伤害"));
        Assert.True(w.hero.circleHave);
        Assert.Equal(0.2f, w.hero.circleDamage);
        Assert.True(w.game.player.GetComponent<PlayerMovement>()!.circle!.activeSelf);
    }

    [Fact]
    public void Extra_experience_five_times()
    {
        using var w = new GameWorld();
        // Each message carries the running total, so the takes must run in order; ToArray runs
        // them once and keeps the texts.
        var messages = Enumerable.Range(0, 5).Select(_ => Take(w, "醍醐灌顶")).ToArray();
        Assert.Equal(new[] { "每打死一个怪获取额外经验0.2", "每打死一个怪获取额外经验0.4", "每打死一个怪获取额外经验0.6",
            "每打死一个怪获取额外经验0.8", "每打死一个怪获取额外经验1" }, messages);
        Assert.Equal(1f, w.hero.extraExp);
    }

    [Fact]
    public void More_maximum_health_leaves_health_and_shows_it_on_the_bar()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.hp = 3; h.maxHp = 5; })), seed: 4);
        string message = Take(w, "血脉扩张");
        // The gain is read back from the hero instead of being fixed, so the test needs only the
        // range 1 to 3. With a gain of 2 the bar would read 3/7, as current health stays at 3.
        int r = (int)(w.hero.maxHp - 5);
        Assert.InRange(r, 1, 3);
        Assert.Equal("恭喜您血量加了" + r + "滴", message);
        Assert.Equal(3f, w.hero.hp);
        Assert.Equal("3/" + (5 + r), w.game.hpGameObject.hpText!.text);
    }

    [Fact]
    public void Pickup_range_message_shows_one_decimal_and_the_trigger_grows()
    {
        using var w = new GameWorld();
        w.host.Step();
        Assert.Equal("恭喜!你拾取经验范围扩大了.当前为:1.4", Take(w, "灵魂归位"));
        // The pickup trigger is the collider on the Body child, so the new range has to reach it
        // and not just the message.
        Assert.Equal(1.4f, w.game.player.FindChild("Body")!.GetComponent<CircleCollider2D>()!.radius, 5);
        Assert.Equal("回复所有血量", Take(w, "神清气爽"));
    }

    [Fact]
    public void Pistol_frenzy_clamps_at_its_floor_then_is_full()
    {
        using var w = new GameWorld();
        var pistol = w.hero.weaponArray![0];
        int chosen = 0;
        // The cap of 200 ends the loop if the interval ever stops shrinking, so a broken skill
        // fails the count below instead of hanging the run.
        while (pistol.interval > 0.025f && chosen < 200)
        {
            Assert.Equal("已经缩短了子弹发射间隔", Take(w, "手枪狂热"));
            chosen++;
        }
        Assert.Equal(109, chosen);
        Assert.Equal(0.025f, pistol.interval);
        Assert.Equal("手枪已经满级...下一次将不会出现在技能池", Take(w, "手枪狂热"));
        Assert.True(pistol.intervalFull);
        Assert.Equal(0.025f, pistol.interval);
        // The live pistol is expected at 0.03 while its record ends at 0.025, so the two values
        // can't stand in for each other here.
        Assert.Equal(0.03f, w.game.player.GetComponentInChildren<Pistol>(true)!.interval, 5);
    }

    /// <summary>
    /// Acquires a weapon through the game's own method and returns its record, which is the last
    /// one because new records are appended. The change is applied to the record after the weapon
    /// was acquired; it does not touch the live component.
    /// </summary>
    private static Weapon Give(GameWorld w, string name, Action<Weapon>? change = null)
    {
        w.game.skillFunc.获取武器方法(name);
        var rec = w.hero.weaponArray!.Last();
        change?.Invoke(rec);
        return rec;
    }

    /// <summary>
    /// From 0.18 the take must stop at exactly 0.15 without setting the full flag; only a take that
    /// starts at 0.15 sets it.
    /// </summary>
    [Theory]
    [InlineData(0.18f, 0.15f, false, "已经缩短了闪电发射间隔")]
    [InlineData(0.15f, 0.15f, true, "闪电已经满级...下一次将不会出现在技能池")]
    public void Lightning_frenzy_near_its_floor(float interval, float after, bool full, string message)
    {
        using var w = new GameWorld();
        var rec = Give(w, "闪电", r => r.interval = interval);
        Assert.Equal(message, Take(w, "闪电狂热"));
        Assert.Equal(after, rec.interval);
        Assert.Equal(full, rec.intervalFull);
        if (!full) Assert.Equal(0.15f, w.game.player.GetComponentInChildren<Rifle>(true)!.interval);
    }

    [Fact]
    public void Fireworks_frenzy_rounds_each_result_to_three_decimals()
    {
        using var w = new GameWorld();
        var rec = Give(w, "烟花");
        // The interval is read right after each take. The floats are compared exactly, so an
        // unrounded result would fail.
        var seen = Enumerable.Range(0, 3).Select(_ => { Take(w, "烟花狂热"); return rec.interval; }).ToArray();
        Assert.Equal(new[] { 0.992f, 0.984f, 0.976f }, seen);
    }

    [Fact]
    public void Pistol_damage_with_two_rebirths()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = 2)));
        Assert.Equal("提升手枪伤害当前为2.4", Take(w, "手枪伤害"));
        // The new attack must be written to the record and to the live pistol alike.
        Assert.Equal(2.4f, w.hero.weaponArray![0].attack);
        Assert.Equal(2.4f, w.game.player.GetComponentInChildren<Pistol>(true)!.attack);
    }

    [Fact]
    public void Lightning_range_reaches_16_after_22_then_is_full()
    {
        using var w = new GameWorld();
        var rec = Give(w, "闪电");
        // After 22 takes the range is exactly 16; the next take only marks it full.
        for (int i = 0; i < 22; i++) Take(w, "闪电无限");
        Assert.Equal(16f, rec.radiusFollow);
        Assert.Equal("闪电已经满级...下一次将不会出现在技能池", Take(w, "闪电无限"));
        Assert.True(rec.radiusFollowFull);
        Assert.Equal(16f, rec.radiusFollow);
    }

    [Fact]
    public void Bouncing_range_steps_past_its_limit_once_then_is_set_to_twelve()
    {
        using var w = new GameWorld();
        // The limit of 12 is checked before the step: 11.95 is below it and grows by 0.1 to 12.05.
        // The next take finds the value past the limit, sets it back to 12 and marks it full.
        var rec = Give(w, "弹弹枪", r => r.radiusFollow = 11.95f);
        Assert.Equal("弹弹范围提升", Take(w, "弹弹枪无限"));
        Assert.Equal(12.05f, rec.radiusFollow, 4);
        Assert.Equal("弹弹已经满级...下一次将不会出现在技能池", Take(w, "弹弹枪无限"));
        Assert.Equal(12f, rec.radiusFollow);
        Assert.True(rec.radiusFollowFull);
    }

    [Fact]
    public void Fireworks_volley_to_seventy_then_full()
    {
        using var w = new GameWorld();
        var rec = Give(w, "烟花");
        var gun = w.game.player.GetComponentInChildren<Shotgun>(true)!;
        // Puts the live gun on the same count as its record, so that both rise together from here.
        gun.bulletNum = rec.bulletNum;
        Assert.Equal("恭喜您弹幕数量+1--当前为3颗", Take(w, "烟花天女散花"));
        // The angle is 30 divided by the count: 30 / 3 = 10 now, and 30 / 70, about 0.43, at the
        // limit.
        Assert.Equal(10f, gun.bulletAngle);
        while (rec.bulletNum < 70) Take(w, "烟花天女散花");
        Assert.Equal("烟花天女散花已经满级...下一次将不会出现在技能池", Take(w, "烟花天女散花"));
        Assert.Equal((70, true, 70), (rec.bulletNum, rec.bulletNumFull, gun.bulletNum));
        Assert.Equal(30f / 70, gun.bulletAngle, 5);
    }

    [Fact]
    public void Wind_fire_wheel_spacing_is_360_over_the_count_in_whole_numbers()
    {
        using var w = new GameWorld();
        var rec = Give(w, "风火轮");
        var gun = w.game.player.GetComponentInChildren<RocketLauncher>(true)!;
        // Starts the live gun at one bullet, to match the message that reports 2 after the first
        // take.
        gun.bulletNum = 1;
        Assert.Equal("恭喜您弹幕数量+1当前为:2", Take(w, "风火轮天女散花"));
        Assert.Equal(180f, gun.bulletAngle);
        // Five more takes make 7 bullets; 360 / 7 is 51.43, and whole-number division leaves 51.
        for (int i = 0; i < 5; i++) Take(w, "风火轮天女散花");
        Assert.Equal(7, rec.bulletNum);
        Assert.Equal(51f, gun.bulletAngle);
    }

    [Fact]
    public void Fireworks_ring_reaches_360_after_66_then_is_full()
    {
        using var w = new GameWorld();
        var rec = Give(w, "烟花");
        Assert.Equal("恭喜您子弹像圆形发射又进了一步,当前为35度数", Take(w, "烟花圆周"));
        // Starts at 1 because the take above already counts. That one gave 35, and 65 more steps
        // of 5 add 325, which makes 360.
        for (int i = 1; i < 66; i++) Take(w, "烟花圆周");
        Assert.Equal(360f, rec.angle);
        Assert.Equal("烟花圆周已满级...下一次将不会出现在技能池", Take(w, "烟花圆周"));
        Assert.True(rec.angleFull);
    }

    [Fact]
    public void Laser_beams_grow_one_by_one_to_eighty()
    {
        using var w = new GameWorld();
        var rec = Give(w, "激光");
        var laser = w.game.player.GetComponentInChildren<Lasergun>(true)!;
        // The pool may hold beams before the first take, so its size is checked as growth from
        // here: one beam per take, and none for the take that reports the skill as full.
        int before = laser.lasersPool.Count;
        Assert.Equal(0, rec.bulletNum);
        Assert.Equal("恭喜您激光条数+1当前为:1", Take(w, "激光条数"));
        Assert.Equal(before + 1, laser.lasersPool.Count);
        while (rec.bulletNum < 80) Take(w, "激光条数");
        Assert.Equal("激光条数已经满级...下一次将不会出现在技能池", Take(w, "激光条数"));
        Assert.True(rec.bulletNumFull);
        Assert.Equal(before + 80, laser.lasersPool.Count);
    }

    [Fact]
    public void Acquiring_the_mud_pool_appends_its_record_and_marks_its_list_entry()
    {
        using var w = new GameWorld();
        Assert.Equal("获取成功", Take(w, "泥潭"));
        var rec = w.hero.weaponArray!.Last();
        // A newly acquired weapon is owned but not equipped, hence the false at the end.
        Assert.Equal((5, "泥潭", 0.5f, 1, 1.5f, 5f, false), (rec.id, rec.name, rec.attack, rec.bulletNum, rec.interval, rec.radiusFollow, rec.isEquip));
        var entry = w.game.scrollContent.FindChild("泥潭")!;
        // Child 2 of a list entry is its mark; the entry of a weapon not acquired must keep it
        // hidden.
        Assert.True(entry.GetChild(2).activeSelf);
        Assert.False(w.game.scrollContent.FindChild("烟花")!.GetChild(2).activeSelf);
    }

    /// <summary>
    /// The serializer skips public fields by default, so without this a changed field would not
    /// show up in the compared text.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions WithFields = new() { IncludeFields = true };

    /// <summary>
    /// Handlers are called directly here, past the dictionary, with a key that belongs to another
    /// one. They must answer with the empty text and leave the weapon records as they were.
    /// </summary>
    [Fact]
    public void A_handler_given_another_weapons_key_changes_nothing()
    {
        using var w = new GameWorld();
        var before = System.Text.Json.JsonSerializer.Serialize(w.hero.weaponArray, WithFields);
        Assert.Equal("", w.game.skillFunc.手枪方法("烟花伤害"));
        Assert.Equal("", w.game.skillFunc.人物方法("手枪伤害"));
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(w.hero.weaponArray, WithFields));
    }

    /// <summary>
    /// The first row has 35 points but gains only 20, from 12.5 to 32.5, because a batch uses at
    /// most twenty points. The second row has fewer points than that limit.
    /// </summary>
    [Theory]
    [InlineData(35, 0, 12.5f, 0, "手枪", 32.5f)]
    [InlineData(7, 3, 3f, 2, "激光", 9.2f)]
    public void Batch_preview(int points, int child, float attack, int rebirths, string weapon, float expected)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.LevelCount = points; h.zhuansheng = rebirths; })));
        if (weapon != "手枪") w.game.skillFunc.获取武器方法(weapon);
        // The last record is the pistol in the first row, where nothing was added, and the laser
        // in the second.
        w.hero.weaponArray!.Last().attack = attack;
        // Leaves one of the player's first seven children active, which tells the preview which
        // weapon is in hand. This must happen before the box is shown.
        for (int i = 0; i < 7; i++) w.game.player.GetChild(i).SetActive(i == child);
        // Showing the box computes the preview and stops time; hiding it lets time run again.
        w.game.批量确认框.SetActive(true);
        Assert.Equal(expected, w.game.武器伤害, 4);
        Assert.Equal("当前武器攻击力为:" + NumberText.G(attack), w.game.批量确认框.GetComponent<pILiangJiaDian>()!.text!.text);
        Assert.Equal(0f, Time.timeScale);
        w.game.批量确认框.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Confirming_a_batch_applies_it_spends_at_most_twenty_points_and_saves()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.LevelCount = 35)));
        w.game.批量确认框.SetActive(true);
        var box = w.game.批量确认框.GetComponent<pILiangJiaDian>()!;
        box.Confirm();
        // Twenty of the 35 points are spent, which leaves 15, and the same numbers must be found
        // in the save.
        Assert.Equal(21f, w.hero.weaponArray![0].attack);
        Assert.Equal(15, w.hero.LevelCount);
        Assert.Equal((21f, 15), (w.Saved()!.weaponArray![0].attack, w.Saved()!.LevelCount));
        Assert.False(w.game.批量确认框.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("15", w.game.expGameObject.升级加点按钮文字!.text);
        Assert.True(w.game.批量加点按钮.activeSelf);

        // Cancelling a reopened box must not spend any of the 15 points left.
        w.game.批量确认框.SetActive(true);
        box.Cancel();
        Assert.Equal(15, w.hero.LevelCount);
    }
}

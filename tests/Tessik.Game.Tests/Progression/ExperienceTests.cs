/*
 * Covers experience from the pickup on the ground to the upgrade chosen for it. A coin's value
 * goes into addExp, which adds it to the hero, redraws the bar and, at the level's need, either
 * opens the upgrade panel or banks a point. jumpReward fills the panel's list of offered keys, and
 * the panel buttons reroll, confirm, take all or close. Most tests start a GameWorld, optionally
 * with a saved hero, and step it once before using the bar. Results are read from the hero, the
 * texts, RunStats and the save.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Damage;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.Scenes;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

public class ExperienceTests
{
    /// <summary>
    /// The pairs 99/100, 199/200 and 1199/1200 stand on either side of a jump in cost (304 to 505,
    /// 1000 to 1403, 20376 to 35980), so a bracket boundary that is off by one fails here.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(99, 304)]
    [InlineData(100, 505)]
    [InlineData(199, 1000)]
    [InlineData(200, 1403)]
    [InlineData(700, 11893)]
    [InlineData(1199, 20376)]
    [InlineData(1200, 35980)]
    public void Experience_needed_by_level(int level, int need) => Assert.Equal(need, expBar.NeedExp(level));

    [Fact]
    public void Small_pickups_keep_two_decimals_and_the_bar_shows_one()
    {
        using var w = new GameWorld();
        w.host.Step();
        var exp = w.game.expGameObject;
        var shown = new List<(float, string)>();
        for (int i = 0; i < 3; i++)
        {
            // The total is cut back to two decimals on each pickup: 0.33 + 0.333 = 0.663 becomes
            // 0.66, and three pickups end at 0.99, not 0.999.
            exp.addExp(0.333f);
            shown.Add((exp.exp, exp.expText!.text));
        }
        // The bar rounds for display, so 0.66 reads 0.7, and it drops an empty decimal, so 0.99
        // reads 1. The stored value keeps its two decimals.
        Assert.Equal(new[] { (0.33f, "0.3/10"), (0.66f, "0.7/10"), (0.99f, "1/10") }, shown);
        Assert.Equal(0.99f, w.Saved()!.exp);
    }

    [Fact]
    public void Pickups_and_banked_level_ups_redraw_the_bar_and_the_counters_without_allocating()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.Level = 150)));
        w.host.Step();
        var exp = w.game.expGameObject;
        // the first level-up and pickup size the texts' buffers and the save's
        exp.addExp(expBar.NeedExp(150));
        // This pickup also counts towards the total shown at the end.
        exp.addExp(0.37f);
        // the saves' own few bytes (the cipher's key, the file handles) are theirs, not the bar's
        long before = GC.GetAllocatedBytesForCurrentThread(), savesBefore = GameServices.Store.allocatedBytes;
        for (int i = 0; i < 50; i++) exp.addExp(0.37f);
        exp.addExp(expBar.NeedExp(151));
        // The store's own allocations since the same moment are taken off, so the zero below
        // speaks for the bar, the counters and the texts alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (GameServices.Store.allocatedBytes - savesBefore);
        Assert.Equal(0, allocated);
        // Both level-ups spend exactly their need, leaving 51 pickups of 0.37, which is 18.87 and
        // reads 18.9. Neither level-up opened the panel, so two points are banked.
        Assert.Equal(("等级:152", "2", "18.9/760"), (exp.level!.text, exp.升级加点按钮文字!.text, exp.expText!.text));
        // set as a string again, a text drawn from characters reads back as that string
        exp.expText.text = "1/2";
        Assert.Equal("1/2", exp.expText.text);
        Assert.Equal("1/2", exp.expText.content.ToString());
    }

    /// <summary>
    /// At 1e37 the value itself is finite, but multiplying it by 100 to round to two decimals would
    /// already pass the float limit of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(1e37f)]
    [InlineData(float.MaxValue)]
    public void A_pickup_on_experience_saved_near_the_float_limit_keeps_it_finite(float saved)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.exp = saved)));
        w.host.Step();
        var exp = w.game.expGameObject;
        exp.addExp(1);
        Assert.True(float.IsFinite(w.hero.exp), $"exp {w.hero.exp}");
        Assert.DoesNotContain("∞", exp.expText!.text, StringComparison.Ordinal);
        // The save must also succeed and read back the same number, since an infinite value could
        // break the file as well as the bar.
        Assert.True(w.game.Save());
        Assert.Equal(w.hero.exp, w.Saved()!.exp);
    }

    [Fact]
    public void A_pickup_worth_two_levels_raises_one_and_the_rest_levels_next_time()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.Level = 100)));
        w.host.Step();
        var exp = w.game.expGameObject;
        // One call raises at most one level: 1200 - 505 leaves 695, which already covers the 510
        // for level 101 but stays unspent.
        exp.addExp(1200); // needs 505, then 510
        Assert.Equal(101, w.hero.Level);
        Assert.Equal(695f, w.hero.exp);
        Assert.Equal("等级:101", exp.level!.text);
        // An empty pickup is enough to run the level check again: 695 - 510 = 185.
        exp.addExp(0);
        Assert.Equal(102, w.hero.Level);
        Assert.Equal(185f, w.hero.exp);
    }

    [Fact]
    public void Level_99_opens_the_panel_without_spending_and_level_100_banks_a_point()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.Level = 99)));
        w.host.Step();
        var exp = w.game.expGameObject;
        // Exactly the need for level 99. The level being left decides the outcome: 99 still opens
        // the panel and stops time, while 100 below banks a point and leaves the panel shut.
        exp.addExp(304);
        Assert.True(w.game.updatePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, w.hero.LevelCount);
        Assert.Equal(100, w.hero.Level);
        Assert.Equal(3, exp.list.Count);

        exp.PanelButton(expBar.Confirm).gameObject.SetActive(false);
        exp.closePanel();
        // The first level-up left nothing over, so 505 meets the need of level 100 exactly, which
        // shows that reaching the need is enough.
        exp.addExp(505);
        Assert.False(w.game.updatePanel.activeSelf);
        Assert.Equal(1, w.hero.LevelCount);
        Assert.True(w.game.升级加点按钮.activeSelf);
        // One banked point brings up the single button but not the batch one.
        Assert.False(w.game.批量加点按钮.activeSelf);
        Assert.Equal("1", exp.升级加点按钮文字!.text);

        // spending the only point through the button hides it
        w.game.升级加点按钮.GetComponent<Button>()!.Click();
        Assert.Equal(0, w.hero.LevelCount);
        Assert.False(w.game.升级加点按钮.activeSelf);
        Assert.True(w.game.updatePanel.activeSelf);
    }

    [Fact]
    public void Ten_free_rerolls_after_a_paid_one_give_nine_new_draws()
    {
        using var w = new GameWorld();
        w.host.Step();
        var exp = w.game.expGameObject;
        // An empty argument opens a fresh offer, with the paid reroll showing and the free one
        // hidden.
        exp.jumpReward("");
        Assert.True(exp.PanelButton(expBar.Reroll).gameObject.activeSelf);
        Assert.False(exp.PanelButton(expBar.FreeReroll).gameObject.activeSelf);
        // The paid reroll grants ten free ones and takes its own button away.
        exp.PanelButton(expBar.Reroll).Click();
        Assert.Equal("10次以内不用屡羊毛了\n随意刷技能", exp.免费换次数按钮!.text);
        Assert.False(exp.PanelButton(expBar.Reroll).gameObject.activeSelf);
        int draws = 0;
        for (int i = 0; i < 10; i++)
        {
            var before = string.Join(",", exp.list);
            var beforeRef = exp.list.ToArray();
            // Switched on before each use, so that finding it hidden after the loop proves the
            // last call hid it.
            exp.PanelButton(expBar.FreeReroll).gameObject.SetActive(true);
            exp.jumpReward(expBar.FreeChange);
            // The counter drops before this check. It reads 9 down to 1 for the first nine uses,
            // and 0 on the tenth, which leaves the offer as it was; hence nine draws out of ten.
            if (exp.免费换次数 > 0) draws++;
            if (i < 9) Assert.Equal((9 - i) + "次以内不用屡羊毛了\n随意刷技能", exp.免费换次数按钮.text);
            else Assert.Equal(beforeRef, exp.list);
        }
        Assert.Equal(9, draws);
        Assert.Equal("0次以内不用屡羊毛了\n随意刷技能", exp.免费换次数按钮.text);
        Assert.False(exp.PanelButton(expBar.FreeReroll).gameObject.activeSelf);
    }

    [Fact]
    public void Confirming_nothing_shows_a_toast_then_a_chosen_card_is_applied_and_closing_resumes()
    {
        using var w = new GameWorld();
        w.host.Step();
        var exp = w.game.expGameObject;
        exp.jumpReward("");
        // Nothing is selected yet, so confirming must leave the choice open and ask for one.
        exp.PanelButton(expBar.Confirm).Click();
        Assert.Contains("请先选择技能", ToastMessage.visible);
        Assert.True(exp.choosing);

        var card = exp.Card(1);
        string key = exp.list[1];
        card.GetComponent<Button>()!.Click();
        Assert.Equal(key, exp.selectedKey);
        // Confirming applies the card but does not shut the panel. Time resumes once Close is
        // clicked.
        exp.PanelButton(expBar.Confirm).Click();
        Assert.False(exp.choosing);
        Assert.True(exp.PanelButton(expBar.Close).gameObject.activeSelf);
        // A single entry also shows that the refused confirm above recorded nothing.
        Assert.Equal(new[] { key }, RunStats.skillsTaken);
        exp.PanelButton(expBar.Close).Click();
        Assert.False(w.game.updatePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Three_draws_never_repeat_and_take_all_applies_all_three()
    {
        using var w = new GameWorld();
        w.host.Step();
        var exp = w.game.expGameObject;
        // The draw is random, so one offer without a repeat would prove little; thirty make a
        // duplicate likely to show.
        for (int n = 0; n < 30; n++)
        {
            exp.jumpReward(expBar.NewBatch);
            Assert.Equal(3, exp.list.Distinct().Count());
        }
        exp.jumpReward("");
        var offered = exp.list.ToArray();
        exp.PanelButton(expBar.TakeAll).Click();
        // Taking all needs no selected card, and records the three in the order they were offered.
        Assert.Equal(offered, RunStats.skillsTaken.TakeLast(3));
        Assert.True(exp.PanelButton(expBar.Close).gameObject.activeSelf);
        Assert.False(exp.PanelButton(expBar.TakeAll).gameObject.activeSelf);
    }

    private static List<string> Candidates(GameWorld w) => w.game.expGameObject.BuildCandidates().ToList();

    [Fact]
    public void Candidates_skip_maxed_upgrades_and_offer_only_three_new_weapons()
    {
        using var w = new GameWorld();
        var c = Candidates(w);
        Assert.Contains("武器-烟花", c);
        Assert.Contains("武器-风火轮", c);
        Assert.Contains("武器-泥潭", c);
        // Upgrades of a weapon are held back until the hero owns it; before that its bare name is
        // the sole entry for it.
        Assert.DoesNotContain(c, x => x.StartsWith("武器-烟花") && x != "武器-烟花");
        Assert.DoesNotContain("武器-闪电", c);
        Assert.DoesNotContain("武器-激光", c);
        Assert.DoesNotContain("武器-弹弹枪", c);
        // The exact total catches a missing or surplus candidate that none of the names above
        // would reveal.
        Assert.Equal(8 + 3 + 3, c.Count);

        // Owning 烟花 swaps its bare entry for its upgrades. Each Full flag then removes one
        // upgrade: angleFull drops 烟花圆周, radiusFollowFull drops 手枪无限 and absorbCoinFull drops
        // 人物-灵魂归位, while the unflagged upgrades of the same weapons stay.
        w.hero.weaponArray!.Add(new Weapon { id = 2, name = "烟花", angleFull = true });
        w.hero.weaponArray[0].radiusFollowFull = true;
        w.hero.absorbCoinFull = true;
        c = Candidates(w);
        Assert.DoesNotContain("武器-烟花圆周", c);
        Assert.DoesNotContain("武器-烟花", c);
        Assert.Contains("武器-烟花天女散花", c);
        Assert.DoesNotContain("武器-手枪无限", c);
        Assert.Contains("武器-手枪伤害", c);
        Assert.DoesNotContain("人物-灵魂归位", c);
    }

    /// <summary>
    /// The extra is added after the red multiplier, not multiplied with it: 3 x 5 + 0.4 = 15.4,
    /// where the other order would give 17.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0f, 3f)]
    [InlineData(true, 3, 0.4f, 15.4f)]
    [InlineData(false, 1, 0.2f, 1.2f)]
    public void A_pickup_gives_the_floor_five_times_if_red_plus_the_extra(bool red, int floor, float extra, float expected)
        => Assert.Equal(expected, coinTrigger.Value(red, floor, extra), 4);

    [Fact]
    public void A_red_pickup_that_reaches_the_hero_pays_out_and_goes_back()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.mapLevel = 3; h.extraExp = 0.4f; })));
        w.QuietSpawner();
        w.host.Step();
        var hero = w.game.player.transform.position;
        var coin = ObjectPool.Instance.GetObject(Templates.Coin);
        coin.transform.position = hero + new Vector3(1f, 0, 0);
        // The sprite's colour is what makes a pickup count as red, so changing the elite colour in
        // one place only would lose the fivefold value.
        coin.GetComponent<SpriteRenderer>()!.color = EnemyDeath.Elite;
        // The touch is raised by hand; the pickup then has half a second of game time to cover the
        // one unit to the hero and pay.
        coin.GetComponent<coinTrigger>()!.OnTriggerEnter2D(GameWorld.Touching("coin"));
        w.host.RunSeconds(0.5f);
        Assert.False(coin.activeSelf);
        Assert.Equal(2, w.hero.Level); // 15.4 of the 10 needed
        Assert.True(w.game.updatePanel.activeSelf);
        // 3 x 5 + 0.4 gives 15.4, and the first level takes 10 of it. The tolerance covers float
        // subtraction.
        Assert.Equal(5.4f, w.hero.exp, 3);
    }

    [Fact]
    public void An_untouched_pickup_vanishes_after_sixteen_seconds()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var coin = ObjectPool.Instance.GetObject(Templates.Coin);
        coin.transform.position = new Vector3(30, -13, 0);
        // The two runs bracket the limit, at 15.9 and 16.1 seconds. Vanishing pays nothing, hence
        // the zero experience at the end.
        w.host.RunSeconds(15.9f);
        Assert.True(coin.activeSelf);
        w.host.RunSeconds(0.2f);
        Assert.False(coin.activeSelf);
        Assert.Equal(0f, w.hero.exp);
    }
}

/*
 * Checks how the game comes up from what it finds on disk: nothing, an old-style record, a dead
 * hero, unreadable bytes or a record with gaps. Most tests hand GameWorld a callback that places
 * the record before the game starts, then compare the live hero and the panels with what w.Saved()
 * reads back. The rest cover Clear, the floor cap and the skill tables.
 */
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Progression;
using Tessik.Game.Services;

namespace Tessik.Game.Tests;

public class GameControllerTests
{
    [Fact]
    public void First_start_saves_a_new_hero_runs_and_hides_the_death_panel()
    {
        using var w = new GameWorld();
        Assert.True(File.Exists(w.savePath));
        var saved = w.Saved()!;
        Assert.Equal((5f, 5f, 1, 1), (saved.hp, saved.maxHp, saved.mapLevel, saved.Level));
        Assert.Equal("手枪", Assert.Single(saved.weaponArray!).name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(w.game.diePanel.activeSelf);
        Assert.False(w.game.updatePanel.activeSelf);
        Assert.False(w.game.批量确认框.activeSelf);
        Assert.Equal("0转", w.Hud("转生数量").text);
        Assert.Equal("地图层数1", w.Hud("地图层数").text);
        Assert.Equal("152", w.Hud("本层怪物数量").text);
    }

    /// <summary>
    /// Both records are present with different floors, 3 and 9, so the floor shows which one was
    /// used. The zero absorbCoin shows that the old record is repaired as well, and that the
    /// repaired value is what gets written to the new save.
    /// </summary>
    [Fact]
    public void A_legacy_record_is_migrated_wins_over_the_encrypted_one_and_is_deleted()
    {
        using var w = new GameWorld(x =>
        {
            x.PutSaved(GameWorld.NewHero(h => h.mapLevel = 3));
            x.PutLegacy(GameWorld.NewHero(h => { h.mapLevel = 9; h.absorbCoin = 0; }));
        });
        Assert.Equal(9, w.hero.mapLevel);
        Assert.Equal(1.3f, w.hero.absorbCoin);
        Assert.False(GameServices.Store.KeyExists(LoadJson.Key));
        var saved = w.Saved()!;
        Assert.Equal((9, 1.3f), (saved.mapLevel, saved.absorbCoin));
    }

    /// <summary>
    /// Health of 0.3 would be refilled on a living hero; here it must stay, since the die flag
    /// rules the repair out.
    /// </summary>
    [Fact]
    public void A_dead_record_comes_back_paused_on_the_death_panel_without_repair()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.die = true; h.hp = 0.3f; })));
        Assert.True(w.game.diePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0.3f, w.hero.hp);
        w.host.Step(20);
        Assert.Equal(0, w.game.monstercurrentNumber); // paused: nothing spawns
    }

    /// <summary>
    /// A living hero below 1 gets maxHp, so 0.5 of 7 becomes 7. Exactly 1 is the limit and is left
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7f, 7f)]
    [InlineData(0f, 5f, 5f)]
    [InlineData(1f, 5f, 1f)]
    public void Health_below_one_on_a_living_record_is_refilled(float hp, float maxHp, float expected)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.hp = hp; h.maxHp = maxHp; })));
        Assert.Equal(expected, w.hero.hp);
        Assert.Equal(expected, w.game.hpGameObject.hp);
        Assert.False(w.game.diePanel.activeSelf);
    }

    /// <summary>
    /// The cap is 150 + 2 × floor: 152 on floor 1 and 280 on floor 65. Floor 66 would give 282 and
    /// is held at 280.
    /// </summary>
    [Theory]
    [InlineData(1, 152)]
    [InlineData(65, 280)]
    [InlineData(66, 280)]
    [InlineData(300, 280)]
    public void The_floor_cap_grows_two_a_floor_up_to_280(int floor, int cap)
    {
        Assert.Equal(cap, LoadJson.FloorCap(floor));
    }

    /// <summary>
    /// Pets come one for each rebirth but stop at five, while the text keeps the full count.
    /// </summary>
    [Fact]
    public void Seven_rebirths_bring_five_pets_and_the_rebirth_text()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.zhuansheng = 7)));
        int pets = w.host.scene!.rootObjects.Count(o => o.name == "pet(Clone)");
        Assert.Equal(5, pets);
        Assert.Equal("7转", w.Hud("转生数量").text);
    }

    /// <summary>
    /// The upgrade button needs one point and the batch button at least two. The label is checked
    /// only where the button is shown.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void Banked_points_decide_the_upgrade_and_batch_buttons(int points, bool upgrade, bool batch)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.LevelCount = points)));
        Assert.Equal(upgrade, w.game.升级加点按钮.activeSelf);
        Assert.Equal(batch, w.game.批量加点按钮.activeSelf);
        if (upgrade) Assert.Equal(points.ToString(), w.game.升级加点按钮.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Only the stored record goes; the hero in play stays the same object on the same floor. A new
    /// hero appears only when the scene is next loaded.
    /// </summary>
    [Fact]
    public void Clear_without_rebirths_deletes_the_save_and_leaves_the_live_record()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.mapLevel = 12)));
        var live = w.hero;
        w.game.Clear();
        Assert.Same(live, w.hero);
        Assert.Equal(12, w.hero.mapLevel);
        Assert.Null(w.Saved());
    }

    /// <summary>
    /// With a rebirth count above zero, Clear replaces the record instead of deleting it: floor,
    /// level and health start over and the count is carried across.
    /// </summary>
    [Fact]
    public void Clear_with_rebirths_saves_a_new_hero_that_keeps_them()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.zhuansheng = 3; h.mapLevel = 50; h.Level = 80; })));
        w.game.Clear();
        var saved = w.Saved()!;
        Assert.Equal((3, 1, 1, 5f), (saved.zhuansheng, saved.mapLevel, saved.Level, saved.hp));
        Assert.Equal(3, w.hero.zhuansheng);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_kept_aside_and_a_new_hero_starts()
    {
        // A fixed pattern, each byte being i × 37 cut to eight bits, so that the file set aside
        // can be compared byte for byte.
        byte[] junk = Enumerable.Range(0, 200).Select(i => (byte)(i * 37)).ToArray();
        using var w = new GameWorld(x => File.WriteAllBytes(x.savePath, junk));
        // The name's ending is left open, and Single below requires exactly one copy.
        var kept = Directory.GetFiles(w.dataPath, "TessikFile4.es3.damaged-*");
        Assert.Single(kept);
        Assert.Equal(junk, File.ReadAllBytes(kept[0]));
        Assert.Equal(1, w.hero.Level);
        Assert.NotNull(w.Saved());
        Assert.Contains(ToastMessage.visible, t => t.Contains("旧存档无法读取"));
    }

    /// <summary>
    /// The record has no hp, which therefore reads as 0 and is refilled from maxHp. The absorb
    /// values and the weapon list are missing too and must still come out usable.
    /// </summary>
    [Fact]
    public void A_record_with_missing_fields_loads_with_blank_defaults_and_is_repaired()
    {
        using var w = new GameWorld(x => File.WriteAllBytes(x.savePath,
            IndependentCrypto.Encrypt("{\"heroModel\":{\"Level\":4,\"maxHp\":6}}", GameSettings.Defaults.SavePassword)));
        Assert.Equal(4, w.hero.Level);
        Assert.Equal(6f, w.hero.hp);         // 0 below 1 → maxHp
        Assert.Equal(3f, w.hero.absorbCoinSpeed);
        Assert.Equal(1.3f, w.hero.absorbCoin);
        Assert.NotNull(w.hero.weaponArray);
    }

    /// <summary>
    /// The pool is laid out by position: eight hero entries at 0 to 7, weapon upgrades at 8 to 33,
    /// and five new weapons at 34 to 38. Pool names carry a prefix before the dash, which Split
    /// takes off to give the dictionary key, so a changed order or spelling breaks these lookups.
    /// </summary>
    [Fact]
    public void Skill_tables_hold_39_pool_entries_in_order_and_40_keys()
    {
        using var w = new GameWorld();
        var pool = w.game.skillArr;
        Assert.Equal(39, pool.Count);
        Assert.Equal("人物-醍醐灌顶", pool[0]);
        Assert.Equal("人物-金钟罩伤害", pool[7]);
        Assert.Equal(new[] { "武器-手枪伤害", "武器-手枪狂热", "武器-手枪无限", "武器-泥潭伤害", "武器-泥潭无限" }, pool.Skip(8).Take(5));
        Assert.Equal("武器-闪电无尽神雷", pool[13]);
        Assert.Equal("武器-激光条数", pool[33]);
        Assert.Equal(new[] { "武器-烟花", "武器-激光", "武器-风火轮", "武器-泥潭", "武器-弹弹枪" }, pool.Skip(34));
        Assert.Equal(40, w.game.skillFuncDic.Count);
        Assert.True(w.game.skillFuncDic.ContainsKey("闪电"));
        Assert.Equal(("武器", "弹弹枪天女散花"), SkillTables.Split("武器-弹弹枪天女散花"));
        // Two keys lead to one handler. The Method is compared, so it does not matter whether the
        // keys hold the same delegate object.
        Assert.Equal(w.game.skillFuncDic["弹弹枪伤害"].Method, w.game.skillFuncDic["弹弹枪天女散花"].Method);
        Assert.Equal("弹弹枪方法", w.game.skillFuncDic["弹弹枪天女散花"].Method.Name);
    }
}

/*
 * Checks the weapon slot list against the rest of the game. Equipping by slot click or by Q and E
 * must leave one weapon object active under the player, one slot marked and one record equipped in
 * the save, and the helpers read each of these separately so that they can be compared. Weapons
 * are gained through 获取武器方法, a level-up card or a prepared save. A frame is stepped after input,
 * since keys and pointer are read during a step.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.State;

namespace Tessik.Game.Tests;

public class WeaponSlotTests
{
    /// <summary>
    /// These strings name both the slots and the weapon objects under the player, so one list
    /// serves both lookups. 手枪 must stay first: the new-game test uses Skip(1) to mean the weapons
    /// not yet owned.
    /// </summary>
    private static readonly string[] Names = ["手枪", "烟花", "风火轮", "激光", "闪电", "泥潭", "弹弹枪"];

    private static SceneObject Slot(GameWorld w, string name) => w.game.scrollContent.FindChild(name)!;

    /// <summary>
    /// The three looks are read by child index: 0 is the cover, 1 the equipped mark, 2 the owned
    /// look, which also holds the 调节 button. Reordering a slot's children breaks these helpers.
    /// </summary>
    private static bool Covered(SceneObject slot) => slot.GetChild(0).activeSelf;
    private static bool Marked(SceneObject slot) => slot.GetChild(1).activeSelf;
    private static bool OwnedLook(SceneObject slot) => slot.GetChild(2).activeSelf;

    private static string[] ActiveWeapons(GameWorld w)
        => Names.Where(n => w.game.player.FindChild(n)!.activeSelf).ToArray();

    /// <summary>
    /// Reads the save back instead of the hero in memory, so it shows what a reload would find.
    /// </summary>
    private static string[] SavedEquipped(GameWorld w)
        => w.Saved()!.weaponArray!.Where(x => x.isEquip).Select(x => x.name!).ToArray();

    /// <summary>A pointer press and release at a point, a frame each.</summary>
    private static void ClickAt(GameWorld w, Vector2 at)
    {
        w.host.input.pointer = at;
        w.host.input.pointerHeld = true;
        w.host.Step();
        w.host.input.pointerHeld = false;
        w.host.Step();
    }

    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.rect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Fact]
    public void A_new_game_shows_the_pistol_owned_and_equipped_and_other_slots_do_nothing()
    {
        using var w = new GameWorld();
        w.host.Step();
        Assert.True(OwnedLook(Slot(w, "手枪")) && Marked(Slot(w, "手枪")) && !Covered(Slot(w, "手枪")));
        foreach (var name in Names.Skip(1))
            Assert.True(Covered(Slot(w, name)) && !OwnedLook(Slot(w, name)) && !Marked(Slot(w, name)), name);

        var before = File.ReadAllBytes(w.savePath);
        Slot(w, "烟花").GetComponent<Button>()!.Click();
        Assert.Equal(["手枪"], ActiveWeapons(w));
        Assert.True(Marked(Slot(w, "手枪")));
        // Clicking a slot that is not owned must leave the save byte for byte the same, not merely
        // keep the pistol equipped.
        Assert.Equal(before, File.ReadAllBytes(w.savePath));
    }

    [Fact]
    public void Equipping_the_fireworks_leaves_it_the_only_weapon_on_keeps_the_hero_parts_and_saves_one_equipped()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.circleHave = true; h.circleSize = 4; })));
        w.host.Step();
        w.game.skillFunc.获取武器方法("烟花");
        w.game.skillFunc.获取武器方法("泥潭");
        Assert.True(OwnedLook(Slot(w, "烟花")));
        // The glow is switched on so that the loop below can tell whether equipping turns off
        // children of the player that are not weapons.
        w.game.player.FindChild(SettingsPanel.GlowName)!.SetActive(true);

        Slot(w, "烟花").GetComponent<Button>()!.Click();
        w.host.Step();
        Assert.Equal(["烟花"], ActiveWeapons(w));
        foreach (var kept in new[] { "Player", "Body", "circle", SettingsPanel.GlowName })
            Assert.All(w.game.player.children.Where(c => c.name == kept), c => Assert.True(c.activeSelf, kept));
        Assert.Equal(["烟花"], Names.Where(n => Marked(Slot(w, n))).ToArray());
        Assert.Equal(["烟花"], SavedEquipped(w));
        Assert.Equal(["烟花"], w.hero.weaponArray!.Where(x => x.isEquip).Select(x => x.name!).ToArray());
    }

    [Fact]
    public void Q_and_E_equip_through_the_slots_so_the_save_follows_the_keys()
    {
        using var w = new GameWorld();
        w.host.Step();
        w.game.skillFunc.获取武器方法("烟花");
        w.game.skillFunc.获取武器方法("泥潭");
        w.host.input.Press(Key.E);
        w.host.Step();
        Assert.Equal(["烟花"], ActiveWeapons(w));
        Assert.Equal(["烟花"], SavedEquipped(w));
        Assert.True(Marked(Slot(w, "烟花")) && !Marked(Slot(w, "手枪")));

        // a click, then a key: the keys go on from the weapon the click equipped
        Slot(w, "泥潭").GetComponent<Button>()!.Click();
        // The click left 泥潭 in hand, so Q goes back to 烟花. Had the keys kept their own place at
        // 烟花, Q would have gone to 手枪.
        w.host.input.Press(Key.Q);
        w.host.Step();
        Assert.Equal(["烟花"], ActiveWeapons(w));
        Assert.Equal(["烟花"], SavedEquipped(w));
    }

    [Theory]
    [InlineData(new[] { false, true, false }, "烟花")]
    // hand-edited saves: two marked keeps the first, none marked shows the first owned
    [InlineData(new[] { false, true, true }, "烟花")]
    [InlineData(new[] { false, false, false }, "手枪")]
    public void The_saved_equipped_weapon_comes_back_with_one_marked_slot(bool[] equipped, string held)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.weaponArray!.Add(new Weapon { id = 2, name = "烟花", bulletNum = 2, interval = 1, angle = 30, radiusFollow = 5 });
            h.weaponArray!.Add(new Weapon { id = 5, name = "泥潭", bulletNum = 1, interval = 1.5f, radiusFollow = 5 });
            // Flags follow the record order 手枪, 烟花, 泥潭. With false, true, true both later weapons
            // claim to be equipped, and only 烟花 may come back active and marked.
            for (int i = 0; i < 3; i++) h.weaponArray[i].isEquip = equipped[i];
        })));
        w.host.Step();
        Assert.Equal([held], ActiveWeapons(w));
        Assert.Equal([held], Names.Where(n => Marked(Slot(w, n))).ToArray());
    }

    private static SlotNameTag NameTag => SceneObject.Find("UI/SlotName")!.GetComponent<SlotNameTag>()!;

    /// <summary>A level-up whose offer holds the weapon, its card picked and confirmed by keys, the panel closed.</summary>
    private static void TakeFromCard(GameWorld w, string weapon)
    {
        var exp = w.game.expGameObject;
        // Adding exactly the experience still needed brings on the level-up. The offer is then
        // redrawn up to 200 times until it holds the weapon; if it never does, IndexOf gives -1
        // and the assertion below names the weapon.
        exp.addExp(exp.currentNeedExp);
        for (int i = 0; i < 200 && !exp.list.Contains(weapon); i++) exp.jumpReward(expBar.NewBatch);
        int card = exp.list.IndexOf(weapon);
        Assert.True(card >= 0, weapon + " was never offered");
        // Cards are picked by number key, counted from D1: index 0 presses D1 and index 2 presses
        // D3.
        w.Press(Key.D1 + card);
        w.Press(Key.Enter);
        w.Press(Key.Enter);
        Assert.False(w.game.updatePanel.activeSelf);
    }

    [Theory]
    [InlineData("烟花")]
    [InlineData("风火轮")]
    [InlineData("泥潭")]
    public void A_weapon_taken_from_a_card_and_switched_to_is_named_and_shown_as_owned(string weapon)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step();
        TakeFromCard(w, weapon);
        // A new hero owns only the pistol, so after the card the next weapon for E can only be the
        // one just taken.
        w.Press(Key.E);
        Assert.Equal([weapon], ActiveWeapons(w));
        Assert.Equal(weapon, NameTag.label.text);
        var slot = Slot(w, weapon);
        Assert.True(OwnedLook(slot) && !Covered(slot) && Marked(slot));
    }

    [Fact]
    public void A_weapon_a_reset_took_away_shows_its_cover_and_is_named_not_owned()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.zhuansheng = 1;
            h.weaponArray!.Add(new SkillFunc().武器初始("烟花"));
        })));
        w.QuietSpawner();
        w.host.Step();
        var slot = Slot(w, "烟花");
        Assert.True(OwnedLook(slot) && !Covered(slot));

        var reset = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!.resetButton!;
        w.Press(Key.Escape);
        reset.Click();
        reset.Click();
        Assert.DoesNotContain(w.hero.weaponArray!, x => x.name == "烟花");
        // The name tag follows the pointer, so it is placed over the slot and a frame is stepped
        // before the tag and the slot's looks are read.
        w.host.input.pointer = slot.GetComponent<RectTransform>()!.rect.center;
        w.host.Step();
        Assert.True(Covered(slot) && !OwnedLook(slot));
        Assert.Equal("烟花" + SlotNameTag.NotOwned, NameTag.label.text);
    }

    [Fact]
    public void All_seven_slots_fit_in_the_list_and_the_pointer_reaches_them()
    {
        using var w = new GameWorld();
        w.host.Step();
        w.game.skillFunc.获取武器方法("烟花");
        w.host.Step();
        // The list's parent is the visible window. A slot must lie wholly between its lower and
        // upper edge, as one reaching past it would be partly out of sight.
        var viewport = w.game.scrollContent.parent!.GetComponent<RectTransform>()!.rect;
        foreach (var name in Names)
        {
            var r = Slot(w, name).GetComponent<RectTransform>()!.rect;
            Assert.True(r.y >= viewport.y && r.y + r.height <= viewport.y + viewport.height, name);
        }

        // the slot itself equips; its tuning button opens the panel without equipping
        ClickAt(w, Centre(Slot(w, "烟花")));
        Assert.Equal(["烟花"], SavedEquipped(w));
        // 手枪 is tuned while 烟花 is equipped, so the two outcomes differ: the save must still say 烟花
        // while the panel holds the pistol's gun.
        ClickAt(w, Centre(Slot(w, "手枪").GetChild(2).FindChild("调节")!));
        Assert.Equal(["烟花"], SavedEquipped(w));
        Assert.True(customerScroll.Instance.shown);
        Assert.Same(customerScroll.Instance.手枪, customerScroll.Instance.gun);
    }
}

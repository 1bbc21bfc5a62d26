/*
 * Builds the game scene's whole UI in code, under one canvas, and ties its buttons to the
 * components that act on them. Build runs from top to bottom: first the standing HUD, then the
 * level-up, death, batch and settings panels, and last the toast spot that is told of them. The
 * healthBar and expBar made for the HUD are passed on to the panel builders, whose buttons call
 * back into them. Later steps look up earlier elements by name or by child index, so names, child
 * order and the order of the calls are all part of how it works.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Replays;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>The game scene's UI: joystick, counters, bars, upgrade buttons, weapon list and the panels.</summary>
public sealed class Hud
{
    /// <summary>
    /// Null until Build sets it. LevelUpPanel reads this field rather than taking the canvas as an
    /// argument, so it must be set before that call.
    /// </summary>
    public SceneObject ui = null!;
    public VirtualJoystick joystick = null!;
    /// <summary>
    /// The one top counter kept in a field; the others are reached only through the canvas, by
    /// name.
    /// </summary>
    public Text countdown = null!;
    /// <summary>The HUD's standing panels, which no world text may be read under.</summary>
    public readonly List<RectTransform> panels = new();

    /// <summary>
    /// Makes a new canvas and a new Hud on each call. Nothing is kept in statics here, so the
    /// caller holds the result.
    /// </summary>
    public static Hud Build()
    {
        var h = new Hud();
        var ui = h.ui = Canvas("UI");
        h.joystick = Joystick(ui);

        // counters along the top
        var top = Panel(ui, "TopBar", Top, new Vector2(0, 8), new Vector2(900, 54), HudStyle.ChipColor, 14);
        // The strip is only a backdrop, so it takes no pointer hits that are meant for what lies
        // beneath it.
        top.raycastTarget = false;
        h.panels.Add(top.rectTransform());
        // The counters hang from the canvas, not from the strip, so moving the strip leaves them
        // behind. Offsets run downwards from the top: the strip spans 8 to 62 and a label 14 to
        // 56, which leaves 6 above and below.
        Label(ui, "转生数量", "0转", Top, new Vector2(-370, 14), new Vector2(120, 42), 26, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        Label(ui, "地图层数", "地图层数1", Top, new Vector2(-210, 14), new Vector2(180, 42), 26, TextAnchor.MiddleCenter, Color.white, true);
        h.countdown = Label(ui, "时间", "3s", Top, new Vector2(-20, 14), new Vector2(200, 42), 26, TextAnchor.MiddleCenter, new Color(0.6f, 0.9f, 1f, 1), true);
        Label(ui, "怪物标签", "怪物", Top, new Vector2(130, 14), new Vector2(70, 42), 22, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.7f), true);
        // The count is aligned right and the floor's total left, so that both grow away from the
        // slash between them.
        Label(ui, "当前怪物数量", "0", Top, new Vector2(205, 14), new Vector2(80, 42), 26, TextAnchor.MiddleRight, new Color(1f, 0.55f, 0.5f, 1), true);
        Label(ui, "怪物分隔", "/", Top, new Vector2(262, 14), new Vector2(30, 42), 26, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f), true);
        Label(ui, "本层怪物数量", "152", Top, new Vector2(320, 14), new Vector2(80, 42), 26, TextAnchor.MiddleLeft, Color.white, true);

        // health and experience at the bottom
        var (hpFill, hpText) = Bar(ui, "hp", Bottom, new Vector2(0, -64), new Vector2(520, 30), new Color(0.88f, 0.25f, 0.3f, 1), new Color(0.1f, 0.08f, 0.1f, 0.85f), 20);
        // Bar returns the fill and the text; the fill's parent is the bar's root. The component
        // goes on that root, which is also what the panels list gets further down.
        var hp = hpFill.gameObject.parent!.AddComponent<healthBar>();
        hp.role = HealthBarRole.Hero;
        hp.hpImage = hpFill;
        hp.hpText = hpText;
        hp.gameObject.AddComponent<HurtBlink>();
        var (expFill, expText) = Bar(ui, "exp", Bottom, new Vector2(0, -22), new Vector2(720, 24), new Color(0.35f, 0.75f, 1f, 1), new Color(0.06f, 0.08f, 0.12f, 0.85f), 18);
        var exp = expFill.gameObject.parent!.AddComponent<expBar>();
        exp.expImage = expFill;
        exp.expText = expText;
        exp.level = Label(ui, "等级", "等级:1", Bottom, new Vector2(-450, -22), new Vector2(160, 30), 22, TextAnchor.MiddleRight, HudStyle.Accent, true);

        // banked points
        var up = Button(ui, "升级加点按钮", "", TopRight, new Vector2(-20, 80), new Vector2(150, 56), new Color(0.85f, 0.55f, 0.15f, 1), 22);
        up.gameObject.GetChild(0).GetComponent<Text>()!.text = "升级加点";
        // Child 0 is the label that Button makes. Stretched over the button, then 28 narrower and
        // moved 14 to the left, it covers 0 to 122 of the 150 and leaves the right end to the
        // badge.
        up.gameObject.GetChild(0).GetComponent<RectTransform>()!.Set(new Vector2(0, 0), new Vector2(1, 1), Center, new Vector2(-14, 0), new Vector2(-28, 0));
        var badge = Panel(up.gameObject, "Badge", TopRight, new Vector2(10, -10), new Vector2(40, 30), new Color(0.9f, 0.2f, 0.2f, 1), 12);
        badge.raycastTarget = false;
        exp.升级加点按钮文字 = FillLabel(badge.gameObject, "Count", "0", 18);
        // LoadJson.Instance is read at the press, not while the UI is being built, so the call
        // goes to whatever expGameObject it holds by then.
        up.onClick.AddListener(() => LoadJson.Instance.expGameObject.jumpReward("加点"));
        var batch = Button(ui, "批量加点按钮", "批量加点", TopRight, new Vector2(-20, 146), new Vector2(150, 50), new Color(0.55f, 0.35f, 0.8f, 1), 22);
        // expBar gets the button's object here; the press itself is wired in BatchBox, once the
        // box exists.
        exp.批量加点按钮 = batch.gameObject;

        // Made ahead of its settings panel, which takes it as an argument below, so that it can
        // join the panels list with the rest of the standing HUD.
        var gear = SettingsPanel.Gear(ui);
        WeaponSlotsUi.Build(ui);
        // The two scroll lists are not made in this method, so the loop has to stay after the
        // builders that add them to the canvas; a name that is not found would fail here. With the
        // top strip, the list ends up with nine entries.
        foreach (var o in new[] { hpFill.gameObject.parent!, expFill.gameObject.parent!, exp.level.gameObject, up.gameObject, batch.gameObject, gear.gameObject,
                     ui.FindChild("Scroll View")!, ui.FindChild("customerScroll")! })
            h.panels.Add(o.GetComponent<RectTransform>()!);
        // The panels are built in the same order in which they are given to the toast spot below.
        // Move a panel in one place and the other has to follow.
        h.LevelUpPanel(exp);
        DeathPanel(ui, hp);
        BatchBox(ui, batch);
        var settings = SettingsPanel.Build(ui, gear);
        FirstRunHelp.Build(ui);
        var keys = KeyBindingPanel.Build(ui);
        var records = RecordsScreen.Build(ui);

        // the panels in the order they stack, the topmost last
        var spot = ui.AddComponent<ToastSpot>();
        spot.Guard(ui.FindChild("updatePanel")!);
        spot.Guard(ui.FindChild("die")!);
        // The inner box is guarded, not its holder: the box carries the dimmed backdrop and the
        // frame, while the holder is a bare full-screen parent.
        spot.Guard(ui.FindChild("批量确认")!.FindChild("批量确认框")!);
        spot.Guard(settings.settingPanel);
        spot.Guard(keys.panel);
        spot.Guard(records.panel);
        return h;
    }

    /// <summary>
    /// Builds the level-up panel with its frame, cards and buttons as children 0, 1 and 2. Anything
    /// new goes after them, as the hint does, or those indexes shift.
    /// </summary>
    private void LevelUpPanel(expBar exp)
    {
        var panel = Fill(ui, "updatePanel");
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);
        var anim = panel.AddComponent<Animator>();
        // The clip has no sprites and only scales the panel. The curve gives 0.85 at t = 0, 0.9625
        // at 0.5 and 1 at 1, so it grows fast, then settles at full size without a jump.
        anim.controller = new AnimatorController().AddState(new AnimationClip("pop", Array.Empty<Sprite>(), loop: false, length: 0.22f,
            scaleCurve: t => { float s = 0.85f + 0.15f * (1 - (1 - t) * (1 - t)); return new Vector3(s, s, 1); }));
        panel.AddComponent<updatePanelAnimation>();

        // child 0: the frame and title
        var frame = Panel(panel, "Frame", Center, new Vector2(0, -10), new Vector2(1040, 560), HudStyle.PanelColor, 22);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        Label(frame.gameObject, "Title", "升级了！选择一个技能", Top, new Vector2(0, 22), new Vector2(600, 50), 34, TextAnchor.MiddleCenter, HudStyle.Accent, true);

        // child 1: three cards side by side
        var cards = Element(panel, "Cards", Center, new Vector2(0, -40), new Vector2(960, 330));
        for (int i = 0; i < 3; i++)
        {
            // The cards sit at x = -320, 0 and 320; at 290 wide that leaves gaps of 30 and fits
            // the row's 960.
            var card = Button(cards, "Card" + i, "", Center, new Vector2((i - 1) * 320, 0), new Vector2(290, 320), new Color(0.95f, 0.93f, 0.88f, 1));
            card.highlightedColor = new Color(1f, 0.97f, 0.86f, 1);
            var label = card.gameObject.GetChild(0);
            label.name = "Title";
            // Within the card's height of 320 the title takes 18 to 78, the icon 84 to 160 and the
            // description 170 to 310. A change to one of them has to leave room for the others.
            label.GetComponent<RectTransform>()!.Set(new Vector2(0, 0), new Vector2(1, 0), Top, new Vector2(0, 18), new Vector2(-24, 60));
            var title = label.GetComponent<Text>()!;
            title.fontSize = 30;
            title.color = new Color(0.55f, 0.2f, 0.1f, 1);
            var desc = FillLabel(card.gameObject, "Description", "", 23, TextAnchor.MiddleCenter, new Color(0.15f, 0.15f, 0.2f, 1));
            desc.gameObject.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, Center, new Vector2(0, 80), new Vector2(-36, -180));
            card.gameObject.GetComponent<Image>()!.cornerRadius = 16;
            var icon = Element(card.gameObject, "Icon", Top, new Vector2(0, 84), new Vector2(76, 76)).AddComponent<Image>();
            icon.raycastTarget = false;
        }

        // child 2: confirm, take all, close, reroll, free reroll
        var buttons = Element(panel, "Buttons", Center, new Vector2(0, 200), new Vector2(960, 70));
        Button(buttons, "确定", "确定", Center, new Vector2(-290, 0), new Vector2(180, 60), new Color(0.25f, 0.65f, 0.35f, 1), 26);
        Button(buttons, "全部拿下", "全部拿下", Center, new Vector2(-90, 0), new Vector2(180, 60), new Color(0.8f, 0.45f, 0.15f, 1), 24);
        // Overlaps its neighbours: it spans -110 to 110 where 全部拿下 spans -180 to 0, and the two
        // reroll buttons share x = 190. The row is laid out for only some of its buttons to show
        // at once.
        var close = Button(buttons, "关闭", "关闭", Center, new Vector2(0, 0), new Vector2(220, 60), new Color(0.3f, 0.5f, 0.85f, 1), 26);
        Button(buttons, "换一批", "换一批", Center, new Vector2(190, 0), new Vector2(220, 60), new Color(0.45f, 0.35f, 0.75f, 1), 24)
            .onClick.AddListener(() => exp.jumpReward(expBar.NewBatch));
        var free = Button(buttons, "免费换", "", Center, new Vector2(190, 0), new Vector2(280, 64), new Color(0.45f, 0.35f, 0.75f, 1), 17);
        free.onClick.AddListener(() => exp.jumpReward(expBar.FreeChange));
        // expBar keeps the label, not the button; the text starts empty.
        exp.免费换次数按钮 = free.gameObject.GetChild(0).GetComponent<Text>();
        var keys = panel.AddComponent<LevelUpKeys>();
        keys.hint = Label(panel, "Hint", LevelUpKeys.ChoosingHint, Center, new Vector2(0, 250), new Vector2(900, 26), 18, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        // 关闭 shows only once a card is taken, and then it is the one thing to press: the ring
        // rides on it, so it follows the button's spacing and the panel's pop
        var ring = Element(close.gameObject, "Focus", Center, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        // Stretched over the button and 10 larger each way, so the ring stands 5 outside it on
        // every side: 230 by 70 round a button of 220 by 60.
        ring.rectTransform().Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new Vector2(10, 10));
        ring.color = Color.clear;
        ring.outlineColor = HudStyle.Accent;
        ring.cornerRadius = 12;
        // The ring covers the button, so it must not take the press meant for it.
        ring.raycastTarget = false;
        var look = panel.AddComponent<LevelUpLook>();
        look.cards = cards;
        look.buttons = buttons;
    }

    private static void DeathPanel(SceneObject ui, healthBar hp)
    {
        var panel = Fill(ui, "die");
        panel.AddComponent<Image>().color = new Color(0.15f, 0, 0, 0.6f);
        // the left half as before, the run's summary on the right
        var box = Panel(panel, "Box", Center, Vector2.Zero, new Vector2(940, 360), HudStyle.PanelColor, 22);
        Label(box.gameObject, "Title", "你倒下了", Top, new Vector2(-220, 40), new Vector2(400, 60), 42, TextAnchor.MiddleCenter, new Color(1, 0.45f, 0.4f, 1), true);
        Label(box.gameObject, "Hint", "复活：原地继续，生命回满\n重来：重新开始（保留转生）", Center, new Vector2(-220, -10), new Vector2(460, 80), 20, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        // The three buttons are 148 apart and 136 wide, which leaves gaps of 12 and keeps them
        // left of the divider.
        var revive = Button(box.gameObject, "复活", "复活", Bottom, new Vector2(-370, -36), new Vector2(136, 60), new Color(0.25f, 0.65f, 0.35f, 1), 28);
        // Bound to this healthBar as the panel is built, so hp has to exist before DeathPanel is
        // called.
        revive.onClick.AddListener(hp.ReviveFromPanel);
        var again = Button(box.gameObject, "重来", "重来", Bottom, new Vector2(-222, -36), new Vector2(136, 60), new Color(0.75f, 0.3f, 0.3f, 1), 28);
        again.onClick.AddListener(hp.重来);
        var keep = Button(box.gameObject, "保存回放", KeepReplay.Label, Bottom, new Vector2(-74, -36), new Vector2(136, 60), new Color(0.3f, 0.45f, 0.75f, 1), 24);
        keep.onClick.AddListener(panel.AddComponent<KeepReplay>().Click);
        Panel(box.gameObject, "Divider", Center, new Vector2(20, 0), new Vector2(2, 300), new Color(1, 1, 1, 0.1f)).raycastTarget = false;
        DeathSummary.Build(box.gameObject, new Vector2(510, 24));
        // the player arrives here without touching a key, so the ring is there from the start
        var nav = MenuNavigator.Attach(panel);
        // One row, in the order the buttons stand on screen from left to right.
        nav.rows.Add([revive, again, keep]);
        nav.focusAtOnce = true;
    }

    private static void BatchBox(SceneObject ui, Button batchButton)
    {
        // The holder is only a parent; the backdrop, the frame and the component that confirms or
        // cancels all belong to the box inside it.
        var holder = Fill(ui, "批量确认");
        var box = Fill(holder, "批量确认框");
        box.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);
        var frame = Panel(box, "Frame", Center, Vector2.Zero, new Vector2(560, 320), HudStyle.PanelColor, 22);
        Label(frame.gameObject, "Title", "批量加点", Top, new Vector2(0, 20), new Vector2(400, 50), 32, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        var text = Label(frame.gameObject, "Text", "", Center, new Vector2(0, -50), new Vector2(500, 40), 24);
        var preview = Label(frame.gameObject, "Preview", "", Center, new Vector2(0, 0), new Vector2(500, 40), 24, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.6f, 1));
        var batch = box.AddComponent<pILiangJiaDian>();
        batch.text = text;
        batch.previewText = preview;
        var confirm = Button(frame.gameObject, "确认", "确认加点", Bottom, new Vector2(-110, -28), new Vector2(180, 60), new Color(0.25f, 0.65f, 0.35f, 1), 26);
        confirm.onClick.AddListener(batch.Confirm);
        var cancel = Button(frame.gameObject, "取消", "取消", Bottom, new Vector2(110, -28), new Vector2(180, 60), new Color(0.45f, 0.45f, 0.5f, 1), 26);
        cancel.onClick.AddListener(batch.Cancel);
        MenuNavigator.Attach(box).rows.Add([confirm, cancel]);
        // Shows the box through LoadJson's own reference, looked up at each press, rather than
        // through the local one.
        batchButton.onClick.AddListener(() => LoadJson.Instance.批量确认框.SetActive(true));
    }
}

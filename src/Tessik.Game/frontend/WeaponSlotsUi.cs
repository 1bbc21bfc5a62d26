/*
 * Assembles the weapon column and the tuning panel as scene objects and wires them to the
 * behaviours that run them. Build makes the panel first, because the small button on a tunable
 * slot captures it, then one slot per catalogue entry, then the keyboard control and the name tag.
 * Names and child order set here are relied on elsewhere: slots and tabs carry their weapon's
 * name, and SlotNameTag finds the cover and marker by index.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Weapons;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Builds the weapon slot list on the right of the HUD, a narrow column of pictures (the name
/// shows beside a slot under the pointer or just switched to), and the shot tuning panel beside it.
/// </summary>
public static class WeaponSlotsUi
{
    public const float SlotWidth = 62, SlotHeight = 50, Spacing = 4, Padding = 6;

    /// <summary>The weapons the tuning panel can turn down, in the order of its buttons.</summary>
    public static readonly string[] Tunable = WeaponCatalogue.All.Where(k => k.tunable).Select(k => k.name).ToArray();

    private static readonly Color SlotBack = new(0.07f, 0.08f, 0.11f, 0.85f);
    private static readonly Color OwnedBack = new(0.17f, 0.19f, 0.27f, 1f);
    private static readonly Color CoverBack = new(0.06f, 0.06f, 0.08f, 1f);

    public static void Build(SceneObject ui)
    {
        // Room for all slots with 8 to spare: five weapons would give 5 * 50 + 4 * 4 + 2 * 6 + 8 =
        // 286.
        float height = WeaponCatalogue.All.Count * SlotHeight + (WeaponCatalogue.All.Count - 1) * Spacing + 2 * Padding + 8;
        var view = ScrollView(ui, Right, new Vector2(-12, 56), new Vector2(SlotWidth + 2 * Padding, height), new Color(0.05f, 0.06f, 0.09f, 0.35f));
        view.spacing = Spacing;
        view.padding = Padding;
        var tuning = TuningPanel(ui);
        foreach (var kind in WeaponCatalogue.All) Slot(view.content!, kind.name, kind.icon(), tuning);
        // The keys live on the column, not on the panel: closing deactivates the panel, and T must
        // still be read to open it again.
        view.gameObject.AddComponent<TuningKeys>().panel = tuning;
        SlotNameTag.Build(ui, view.content!);
    }

    /// <summary>
    /// A slot starts in its unowned look, with the cover active and the marker and owned look off.
    /// A new child must go after these three, or the indexes shift.
    /// </summary>
    private static void Slot(SceneObject content, string name, Sprite picture, customerScroll tuning)
    {
        var slot = new SceneObject(name);
        slot.AddComponent<RectTransform>().sizeDelta = new Vector2(0, SlotHeight);
        var back = slot.AddComponent<Image>();
        back.color = SlotBack;
        back.cornerRadius = 8;
        var button = slot.AddComponent<Button>();
        slot.SetParent(content);

        // child 0: the cover of a weapon not owned yet
        var cover = Fill(slot, "Cover", 3);
        var coverImg = cover.AddComponent<Image>();
        coverImg.color = CoverBack;
        coverImg.cornerRadius = 6;
        Icon(cover, picture, new Color(0.2f, 0.2f, 0.24f, 1f));

        // child 1: the equipped marker, a gold ring left around the owned look
        var marker = Fill(slot, "Equipped");
        var ring = marker.AddComponent<Image>();
        ring.color = HudStyle.Accent;
        ring.cornerRadius = 8;
        ring.raycastTarget = false;
        marker.SetActive(false);

        // child 2: the owned look, drawn over the cover
        var owned = Fill(slot, "Owned", 3);
        var ownedImg = owned.AddComponent<Image>();
        ownedImg.color = OwnedBack;
        ownedImg.cornerRadius = 6;
        Icon(owned, picture, Color.white);
        // The tuning button is a child of the owned look, so it appears only once the weapon is
        // owned.
        if (Array.IndexOf(Tunable, name) >= 0)
        {
            var tune = Button(owned, "调节", "调", BottomRight, new Vector2(-2, -2), new Vector2(22, 22), new Color(0.3f, 0.45f, 0.75f, 1f), 13);
            tune.onClick.AddListener(() => tuning.选中(name));
        }
        owned.SetActive(false);

        button.targetGraphic = ownedImg;
        button.highlightedColor = new Color(1.15f, 1.15f, 1.2f, 1f);
        slot.AddComponent<selectGun>();
    }

    /// <summary>The weapon's own picture, at the largest whole-pixel scale that fits its box.</summary>
    private static void Icon(SceneObject parent, Sprite picture, Color tint)
    {
        // A 16 by 16 picture fits 2.5 times by height, so it is drawn at 2, as 32 by 32. One
        // larger than the box would floor to 0; the lower limit of 1 draws it at its own size
        // instead.
        const float boxW = 50, boxH = 40;
        float scale = MathF.Max(1, MathF.Floor(MathF.Min(boxW / picture.width, boxH / picture.height)));
        var size = new Vector2(picture.width * scale, picture.height * scale);
        var icon = Element(parent, "Icon", Center, Vector2.Zero, size);
        var img = icon.AddComponent<Image>();
        img.sprite = picture;
        img.color = tint;
        img.raycastTarget = false;
    }

    private static customerScroll TuningPanel(SceneObject ui)
    {
        // The column covers 12 to 86 from the right edge, and this offset comes to 94, which
        // leaves a gap of 8 between the two.
        var frame = Panel(ui, "customerScroll", Right, new Vector2(-(SlotWidth + 2 * Padding + 20), 40), new Vector2(400, 292), HudStyle.PanelColor, 16);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        var panel = frame.gameObject;
        var title = Label(panel, "Title", "射击调节", TopLeft, new Vector2(18, 12), new Vector2(280, 36), 24, TextAnchor.MiddleLeft, HudStyle.Accent, true);

        var weaponRow = Element(panel, "Weapons", Top, new Vector2(0, 58), new Vector2(372, 38));
        var buttons = new Button[Tunable.Length];
        // Tabs 86 wide at a step of 94 leave gaps of 8; four of them end at 368, inside the 372 of
        // the row. MarkButtons later closes up the places of weapons not owned.
        for (int i = 0; i < Tunable.Length; i++)
            buttons[i] = Button(weaponRow, Tunable[i], Tunable[i], Left, new Vector2(i * customerScroll.TabStep, 0), new Vector2(86, 36), new Color(0.3f, 0.33f, 0.42f, 1f), 19);

        // Bullet count and spread move in whole numbers; the interval is fractional and is snapped
        // to its own step by customerScroll.
        var (barrage, barrageText) = SliderRow(panel, "弹幕行", "弹幕", 110, true);
        var (every, everyText) = SliderRow(panel, "间隔行", "间隔", 160, false);
        var (circle, circleText) = SliderRow(panel, "圆周行", "圆周", 210, true);
        Label(panel, "Hint", "T 打开/关闭　Tab 选择滑条　Z/X 调节", Bottom, new Vector2(0, -12), new Vector2(372, 24), 15, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.55f));

        // the behaviour wakes with the scene, so its fields are in place before it looks at them
        var cs = panel.AddComponent<customerScroll>();
        cs.弹幕 = barrage;
        cs.间隔 = every;
        cs.圆周 = circle;
        cs.弹幕字体 = barrageText;
        cs.间隔字体 = everyText;
        cs.圆周字体 = circleText;
        cs.title = title;
        cs.weaponButtons = buttons;
        foreach (var b in buttons)
        {
            // Declared inside the loop, so each listener keeps its own tab's weapon name.
            string name = b.gameObject.name;
            b.onClick.AddListener(() => cs.选中(name));
        }
        Button(panel, "关闭", "关闭", TopRight, new Vector2(-14, 12), new Vector2(76, 36), new Color(0.45f, 0.45f, 0.5f, 1f), 19)
            .onClick.AddListener(cs.关闭Slider);
        return cs;
    }

    /// <summary>
    /// The slider must stay a direct child of its row: customerScroll hides the row through the
    /// slider's parent, and TuningKeys looks there for the child named Caption to colour it. The
    /// range of 0 to 1 only holds until a weapon is chosen and its limits are set.
    /// </summary>
    private static (Slider slider, Text value) SliderRow(SceneObject panel, string rowName, string caption, float y, bool whole)
    {
        var row = Element(panel, rowName, Top, new Vector2(0, y), new Vector2(372, 40));
        Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(64, 40), 21, TextAnchor.MiddleLeft, Color.white);
        var slider = Slider(row, caption, Left, new Vector2(70, 0), new Vector2(220, 16), 0, 1, 1, whole);
        var value = Label(row, "Value", "", Right, Vector2.Zero, new Vector2(70, 40), 21, TextAnchor.MiddleRight, HudStyle.Accent);
        return (slider, value);
    }
}

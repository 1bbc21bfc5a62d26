/*
 * Shows one small name box to the left of a weapon slot. Start reads the slots under content once
 * into parallel arrays that share an index. Update then picks a slot, the hovered one first, else
 * the recently equipped one while its time lasts, and fills and moves the box only when the choice
 * or its ownership changes. An index of -1 stands for no slot.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The weapon's name beside its slot in the narrow column: while the pointer is over the slot,
/// and for a moment after the weapon in hand changes (Q/E, a click, a new weapon equipped).
/// </summary>
public class SlotNameTag : Behaviour
{
    public const float ShowSeconds = 1.2f, Gap = 8;
    public const string NotOwned = "（未获得）";

    public SceneObject content = null!;
    public Image back = null!;
    public Text label = null!;

    private SceneObject[] slots = [];
    private selectGun?[] guns = [];
    private RectTransform[] rects = [];
    private string[] names = [], lockedNames = [];
    private int equipped = -1, flash = -1, shown = -1;
    private bool shownOwned;
    private float flashUntil;

    public static SlotNameTag Build(SceneObject ui, SceneObject content)
    {
        // Zero-sized at the UI's top left corner, so the box can be positioned with a slot's rect
        // coordinates directly.
        var holder = Element(ui, "SlotName", TopLeft, Vector2.Zero, Vector2.Zero);
        var tag = holder.AddComponent<SlotNameTag>();
        tag.content = content;
        var box = Panel(holder, "Box", TopLeft, Vector2.Zero, new Vector2(132, 34), new Color(0.05f, 0.06f, 0.09f, 0.9f), 8);
        box.raycastTarget = false;
        box.outlineColor = new Color(1, 1, 1, 0.15f);
        tag.back = box;
        tag.label = FillLabel(box.gameObject, "Name", "", 18);
        box.gameObject.SetActive(false);
        return tag;
    }

    public override void Start()
    {
        int n = content.childCount;
        slots = new SceneObject[n];
        guns = new selectGun?[n];
        rects = new RectTransform[n];
        names = new string[n];
        lockedNames = new string[n];
        for (int i = 0; i < n; i++)
        {
            slots[i] = content.GetChild(i);
            guns[i] = slots[i].GetComponent<selectGun>();
            rects[i] = slots[i].GetComponent<RectTransform>()!;
            names[i] = slots[i].name;
            lockedNames[i] = slots[i].name + NotOwned;
        }
        // Taken as the starting point, so the weapon already in hand does not flash its name on
        // the first frame.
        equipped = Equipped();
    }

    /// <summary>The slot whose name shows now, or -1.</summary>
    public int showing => back.gameObject.activeSelf ? shown : -1;

    public override void Update()
    {
        int now = Equipped();
        if (now != equipped)
        {
            equipped = now;
            flash = now;
            // Unscaled time keeps running when the game's time scale is 0. A change at 10.0 shows
            // the name until 11.2.
            flashUntil = Time.unscaledTime + ShowSeconds;
        }
        int show = Hovered();
        if (show < 0 && flash >= 0 && Time.unscaledTime < flashUntil) show = flash;
        bool owned = show >= 0 && guns[show]?.owned == true;
        if (show == shown && owned == shownOwned && back.gameObject.activeSelf == show >= 0) return;
        shown = show;
        shownOwned = owned;
        back.gameObject.SetActive(show >= 0);
        if (show < 0) return;
        label.text = owned ? names[show] : lockedNames[show];
        var r = rects[show].rect;
        var size = back.rectTransform().sizeDelta;
        // For a slot at (200, 100) and 50 high, the 132 by 34 box goes to x = 200 - 132 - 8 = 60
        // and y = 100 + (50 - 34) / 2 = 108.
        back.rectTransform().anchoredPosition = new Vector2(r.x - size.X - Gap, r.y + (r.height - size.Y) / 2);
    }

    private int Hovered()
    {
        var p = Input.pointerPosition;
        for (int i = 0; i < rects.Length; i++)
        {
            if (!slots[i].activeInHierarchy) continue;
            var r = rects[i].rect;
            // Far edges are excluded, so a point on the border of two touching slots belongs to
            // one.
            if (p.X >= r.x && p.X < r.x + r.width && p.Y >= r.y && p.Y < r.y + r.height) return i;
        }
        return -1;
    }

    private int Equipped()
    {
        // The second child's active state marks the slot in hand, so a slot needs at least two
        // children in that order.
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].GetChild(1).activeSelf) return i;
        return -1;
    }
}

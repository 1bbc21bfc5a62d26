using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The shot tuning panel: lets the player turn one weapon down (fewer bullets, a longer interval,
/// a narrower spread) within what its upgrades reached. Tuning writes the live gun only; the
/// record is never changed, so the gun is back at full strength the next time it is switched on.
/// </summary>
public class customerScroll : Singleton<customerScroll>
{
    public Slider 弹幕 = null!;
    public Slider 间隔 = null!;
    public Slider 圆周 = null!;
    public Text 弹幕字体 = null!;
    public Text 间隔字体 = null!;
    public Text 圆周字体 = null!;
    public Gun? 手枪;
    public Gun? 烟花;
    public Gun? 风火轮;
    public Gun? 泥潭;
    public Gun? gun;
    public bool trigger;
    public Weapon? i;

    /// <summary>The title line naming the weapon being tuned.</summary>
    public Text? title;
    /// <summary>The panel's weapon buttons, named after their weapons.</summary>
    public Button[] weaponButtons = Array.Empty<Button>();

    /// <summary>Interval steps, so the label stays short and the keys move by a visible amount.</summary>
    public const float IntervalStep = 0.05f;

    // the hero child in hand when the panel last chose; a switch in hand retargets the panel
    private int followedChild = -1;

    private static readonly Color Chosen = new(1f, 0.78f, 0.28f, 1f);
    private static readonly Color Idle = new(0.3f, 0.33f, 0.42f, 1f);

    public override void Awake()
    {
        base.Awake();
        if (gameObject.isDestroyed) return;
        GameEvents.heroDied += Hide;
        GameEvents.levelPanelOpened += Hide;
        弹幕.onValueChanged.AddListener(_ => 弹幕滑动());
        间隔.onValueChanged.AddListener(_ => 间隔滑动());
        圆周.onValueChanged.AddListener(_ => 圆周滑动());
    }

    public override void OnDestroy()
    {
        GameEvents.heroDied -= Hide;
        GameEvents.levelPanelOpened -= Hide;
    }

    public override void Start()
    {
        var hero = LoadJson.Instance.player;
        泥潭 = hero.GetComponentInChildren<niTan>(includeInactive: true);
        手枪 = hero.GetComponentInChildren<Pistol>(includeInactive: true);
        烟花 = hero.GetComponentInChildren<Shotgun>(includeInactive: true);
        风火轮 = hero.GetComponentInChildren<RocketLauncher>(includeInactive: true);
        gameObject.SetActive(false);
    }

    /// <summary>Hides the panel from outside (death, level-up); it stays open for its weapon.</summary>
    public void Hide() => gameObject.SetActive(false);

    public bool shown => gameObject.activeSelf;

    /// <summary>Q/E or a slot click while the panel is open: it follows the weapon now in hand.</summary>
    public override void Update()
    {
        var hero = LoadJson.Instance.player;
        int held = pILiangJiaDian.HeldChild(hero);
        if (held == followedChild) return;
        followedChild = held;
        string name = held >= 0 ? hero.GetChild(held).name : "";
        if (held >= 0 && Array.IndexOf(WeaponSlotsUi.Tunable, name) >= 0 && selectGun.Record(name) != null) 选中(name);
        else 关闭Slider();
    }

    public void 选中(string name)
    {
        var record = selectGun.Record(name);
        if (record == null) return;
        i = record;
        Gun? chosen;
        var kind = WeaponCatalogue.ByName(name);
        var f = WeaponReadout.Of(record);
        if (kind == WeaponCatalogue.Mud)
        {
            Show(false, true, false);
            SetRange(间隔, f.interval, 1f, f.interval);
            chosen = 泥潭;
            if (chosen != null) chosen.interval = record.interval;
        }
        else if (kind == WeaponCatalogue.Pistol)
        {
            Show(false, true, false);
            SetRange(间隔, f.interval, 2f, f.interval);
            chosen = 手枪;
            if (chosen != null) chosen.interval = record.interval;
        }
        else if (kind == WeaponCatalogue.Fireworks)
        {
            Show(true, true, true);
            SetRange(弹幕, 1, f.count, f.count);
            SetRange(间隔, f.interval, 2f, f.interval);
            SetRange(圆周, WeaponReadout.MinSpread, f.spread, f.spread);
            chosen = 烟花;
            if (chosen != null)
            {
                chosen.interval = record.interval;
                chosen.bulletNum = record.bulletNum;
                // a hand-edited record with no bullets must not spread them by infinity
                chosen.bulletAngle = record.bulletNum != 0 ? record.angle / record.bulletNum : 0f;
            }
        }
        else if (kind == WeaponCatalogue.Wheel)
        {
            Show(true, true, false);
            SetRange(弹幕, 1, f.count, f.count);
            SetRange(间隔, f.interval, 1f, f.interval);
            SetRange(圆周, WeaponReadout.MinSpread, f.spread, f.spread);
            chosen = 风火轮;
            if (chosen != null)
            {
                chosen.interval = record.interval;
                chosen.bulletNum = record.bulletNum;
            }
        }
        else
        {
            gameObject.SetActive(false);
            return;
        }
        // the labels read the record as the pause screen's build does, not the slider's float
        间隔字体.text = WeaponReadout.Interval(f);
        弹幕字体.text = WeaponReadout.Count(f);
        圆周字体.text = WeaponReadout.Spread(f);
        gun = chosen;
        trigger = true;
        if (title != null) title.text = "射击调节 · " + name;
        MarkButtons(name);
        followedChild = pILiangJiaDian.HeldChild(LoadJson.Instance.player);
        gameObject.SetActive(true);
    }

    public void 弹幕滑动()
    {
        if (!trigger || gun == null) return;
        int n = (int)弹幕.value;
        gun.bulletNum = n;
        弹幕字体.text = NumberText.G(n);
    }

    public void 间隔滑动()
    {
        if (!trigger || gun == null) return;
        float v = Snap(间隔);
        gun.interval = v;
        间隔字体.text = NumberText.G(v);
    }

    public void 圆周滑动()
    {
        if (!trigger || gun == null) return;
        int total = (int)圆周.value;
        // the record's count, not the one chosen on the barrage slider, in whole-number division
        int count = i?.bulletNum ?? 0;
        gun.bulletAngle = count != 0 ? total / count : 0;
        圆周字体.text = NumberText.G(total);
    }

    public void 关闭Slider()
    {
        trigger = false;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// A range runs from the record's value to the weapon's limit. Where the record is already past
    /// the limit (the mud pool starts at 1.5 s against 1 s) the range shrinks to the record's value,
    /// so the slider can never make a weapon stronger than its upgrades did.
    /// </summary>
    private static void SetRange(Slider s, float from, float to, float value)
    {
        if (!float.IsFinite(from)) from = 0;
        if (!float.IsFinite(to)) to = from;
        if (!float.IsFinite(value)) value = from;
        if (to < from) to = from;
        s.minValue = from;
        s.maxValue = to;
        s.interactable = to > from;
        s.SetValueWithoutNotify(value);
    }

    /// <summary>Puts the interval slider on its step grid; its two ends stay reachable.</summary>
    private static float Snap(Slider s)
    {
        float v = s.value, lo = s.minValue, hi = s.maxValue;
        float snapped = v <= lo + IntervalStep / 2 ? lo : v >= hi - IntervalStep / 2 ? hi : MathF.Round(v / IntervalStep) * IntervalStep;
        snapped = Math.Clamp(snapped, lo, hi);
        if (snapped != v) s.SetValueWithoutNotify(snapped);
        return snapped;
    }

    private void Show(bool barrage, bool every, bool circle)
    {
        Row(弹幕).SetActive(barrage);
        Row(间隔).SetActive(every);
        Row(圆周).SetActive(circle);
    }

    /// <summary>A slider sits in a row with its name and value label.</summary>
    private static SceneObject Row(Slider s) => s.gameObject.parent ?? s.gameObject;

    /// <summary>Tab spacing in the weapon row.</summary>
    public const float TabStep = 94;

    /// <summary>Tabs for the owned weapons only, side by side from the left.</summary>
    private void MarkButtons(string name)
    {
        int shownTabs = 0;
        for (int k = 0; k < weaponButtons.Length; k++)
        {
            var b = weaponButtons[k];
            bool owned = selectGun.Record(b.gameObject.name) != null;
            if (b.gameObject.activeSelf != owned) b.gameObject.SetActive(owned);
            if (!owned) continue;
            b.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(shownTabs++ * TabStep, 0);
            if (b.targetGraphic != null) b.targetGraphic.color = b.gameObject.name == name ? Chosen : Idle;
        }
    }
}

/*
 * Draws the current run's figures beside the settings buttons and keeps them current. Build lays
 * out the fixed texts, one hidden row per catalogue weapon and the bars; from then on Update calls
 * Refresh, which reads the hero and LifeTally, then leaves weapons and bars to ShowWeapons and
 * ShowBars. The values last written are kept in the shown fields, and a text is assigned only when
 * its value differs from that copy. The force flag overrides the comparison: enabling the panel
 * sets it, and Refresh clears it once everything has been rewritten.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Control;
using Tessik.Game.Player;
using Tessik.Game.Util;
using Tessik.Game.Weapons;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The current run beside the settings' buttons: the hero's figures, each owned weapon with its
/// picture and its numbers as the tuning panel reads them, and this life's time, kills and
/// damage by weapon. Read-only; it follows the run while open, and a text is only rewritten when
/// its value changed, so an open panel costs no allocation a frame.
/// </summary>
public class RunBuildPanel : Behaviour
{
    public const float Width = 460, Height = 650;
    public const int BarRows = 5;
    private const float RowStep = 34, GridStep = 28;

    public Text level = null!, hp = null!, speed = null!, pickup = null!, rebirths = null!, pets = null!, lifeTime = null!, kills = null!;
    public Text auraSize = null!, auraDamage = null!;
    public SceneObject aura = null!;
    /// <summary>
    /// Sized to the whole catalogue, so ShowWeapons cannot run out of rows: a kind takes at most
    /// one.
    /// </summary>
    public readonly WeaponRow[] weapons = new WeaponRow[WeaponCatalogue.All.Count];
    public WeaponBars bars = null!;

    /// <summary>One line of the weapon list; lines fill from the top with the weapons owned.</summary>
    public sealed class WeaponRow
    {
        public SceneObject root = null!;
        public Image icon = null!;
        public Text name = null!, attack = null!, count = null!, interval = null!, range = null!;
        /// <summary>
        /// Null while the row is unused and hidden; otherwise the weapon whose name and icon the
        /// row holds.
        /// </summary>
        public WeaponKind? kind;
        public WeaponFigures shown;
    }

    /// <summary>
    /// Starts true because the texts are built empty while the shown fields hold defaults: a run
    /// with 0 kills would otherwise match shownKills and leave its text blank.
    /// </summary>
    private bool force = true;
    private float shownHp, shownMaxHp, shownSpeed, shownPickup, shownAuraSize, shownAuraDamage;
    private int shownLevel, shownRebirths, shownPets, shownSeconds, shownKills;
    private bool shownAura;
    private double shownDamage = -1;
    private int shownLifeKillsBy = -1;

    public static RunBuildPanel Build(SceneObject parent, Vector2 at)
    {
        var frame = Panel(parent, "Build", Center, at, new Vector2(Width, Height), HudStyle.PanelColor, 22);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        var f = frame.gameObject;
        var b = f.AddComponent<RunBuildPanel>();
        Label(f, "Title", "本局构筑", Top, new Vector2(0, 16), new Vector2(300, 50), 32, TextAnchor.MiddleCenter, HudStyle.Accent, true);

        const float gridTop = 72;
        b.level = Cell(f, "等级", 0, gridTop);
        b.hp = Cell(f, "生命", 1, gridTop);
        b.speed = Cell(f, "速度", 0, gridTop + GridStep);
        b.pickup = Cell(f, "拾取范围", 1, gridTop + GridStep);
        b.rebirths = Cell(f, "转生", 0, gridTop + 2 * GridStep);
        b.pets = Cell(f, petBullet.WeaponName, 1, gridTop + 2 * GridStep);
        b.lifeTime = Cell(f, "存活时间", 0, gridTop + 3 * GridStep);
        b.kills = Cell(f, "击杀", 1, gridTop + 3 * GridStep);
        // Spans the panel from x = 0, so cells placed inside it line up with the two columns
        // above, and one SetActive hides both captions and values.
        b.aura = Element(f, circle.WeaponName, TopLeft, new Vector2(0, gridTop + 4 * GridStep), new Vector2(Width, GridStep));
        b.auraSize = Cell(b.aura, "金钟罩范围", 0, 0);
        b.auraDamage = Cell(b.aura, "金钟罩伤害", 1, 0);

        const float weaponsTop = gridTop + 5 * GridStep + 10;
        Label(f, "WeaponsLabel", "武器", TopLeft, new Vector2(24, weaponsTop), new Vector2(200, 26), 19, TextAnchor.MiddleLeft, Dim);
        for (int i = 0; i < b.weapons.Length; i++) b.weapons[i] = Row(f, i, weaponsTop + 30 + i * RowStep);

        // With seven weapons barsTop is 252 + 7 * 34 + 8 = 498 and the bars end at 498 + 28 + 108
        // = 634, inside the 650 of Height; an eighth row would push that end to 668.
        float barsTop = weaponsTop + 30 + b.weapons.Length * RowStep + 8;
        Label(f, "DamageLabel", "本次存活的伤害与击杀", TopLeft, new Vector2(24, barsTop), new Vector2(300, 26), 19, TextAnchor.MiddleLeft, Dim);
        var barsHolder = Element(f, "Bars", TopLeft, new Vector2(24, barsTop + 28), new Vector2(Width - 48, (BarRows + 1) * 18));
        b.bars = WeaponBars.Build(barsHolder, 0, Width - 48, BarRows, step: 18, fontSize: 15, withKills: true, noneText: "（还没有造成伤害）");
        return b;
    }

    private static readonly Color Dim = new(1, 1, 1, 0.7f);

    private static Text Cell(SceneObject parent, string caption, int column, float y)
    {
        // Column 0 starts at 24 and column 1 at 238. Caption and value take 96 + 116 = 212, so the
        // second column ends at 450, within the 460 of Width.
        float x = 24 + column * 214;
        Label(parent, caption + "标签", caption, TopLeft, new Vector2(x, y), new Vector2(96, GridStep), 17, TextAnchor.MiddleLeft, Dim);
        return Label(parent, caption, "", TopLeft, new Vector2(x + 96, y), new Vector2(116, GridStep), 19, TextAnchor.MiddleLeft, HudStyle.Accent);
    }

    private static WeaponRow Row(SceneObject parent, int i, float y)
    {
        var r = new WeaponRow { root = Panel(parent, "Weapon" + i, TopLeft, new Vector2(16, y), new Vector2(Width - 32, RowStep - 4), new Color(1, 1, 1, 0.05f), 8).gameObject };
        r.root.GetComponent<Image>()!.raycastTarget = false;
        r.icon = Element(r.root, "Icon", Left, new Vector2(8, 0), new Vector2(40, 26)).AddComponent<Image>();
        r.icon.raycastTarget = false;
        r.name = Label(r.root, "Name", "", Left, new Vector2(52, 0), new Vector2(60, RowStep - 4), 17, TextAnchor.MiddleLeft);
        r.attack = Number(r.root, "攻击", 112, 42);
        r.count = Number(r.root, "数量", 188, 30);
        r.interval = Number(r.root, "间隔", 252, 56);
        r.range = Number(r.root, "范围", 342, 50);
        r.root.SetActive(false);
        return r;
    }

    /// <summary>
    /// Puts the value straight after a caption 32 wide. Row's numbers leave 2 between neighbours:
    /// 攻击 ends at 112 + 32 + 42 = 186 and 数量 starts at 188.
    /// </summary>
    private static Text Number(SceneObject row, string caption, float x, float width)
    {
        Label(row, caption + "标签", caption, Left, new Vector2(x, 0), new Vector2(32, RowStep - 4), 14, TextAnchor.MiddleLeft, Dim);
        return Label(row, caption, "", Left, new Vector2(x + 32, 0), new Vector2(width, RowStep - 4), 16, TextAnchor.MiddleLeft, HudStyle.Accent);
    }

    public override void OnEnable() => force = true;

    public override void Update() => Refresh();

    /// <summary>Brings every text up to the run as it is now.</summary>
    public void Refresh()
    {
        // Leaves force set, so the first Refresh with a LoadJson instance still writes everything.
        if (!LoadJson.HasInstance) return;
        var hero = LoadJson.Instance.heroModel;
        Show(level, ref shownLevel, hero.Level);
        // The comparison uses the readable figure, so a change in hp that does not alter it causes
        // no rewrite.
        float current = healthBar.Readable(hero.hp, hero: true);
        if (force || !current.Equals(shownHp) || !hero.maxHp.Equals(shownMaxHp))
        {
            shownHp = current;
            shownMaxHp = hero.maxHp;
            hp.text = NumberText.Ratio(current, hero.maxHp);
        }
        Show(speed, ref shownSpeed, hero.speed);
        Show(pickup, ref shownPickup, hero.absorbCoin);
        Show(rebirths, ref shownRebirths, hero.zhuansheng);
        // one pet a rebirth, as the scene spawns them
        Show(pets, ref shownPets, Math.Clamp(hero.zhuansheng, 0, LoadJson.MaxPets));
        // Dropping the fraction limits rewrites to one a second: 59.2 and 59.9 both give 59.
        int seconds = (int)LifeTally.seconds;
        if (force || seconds != shownSeconds)
        {
            shownSeconds = seconds;
            lifeTime.text = WeaponBars.Duration(seconds);
        }
        Show(kills, ref shownKills, LifeTally.kills);
        if (force || hero.circleHave != shownAura)
        {
            shownAura = hero.circleHave;
            aura.SetActive(shownAura);
        }
        if (shownAura)
        {
            Show(auraSize, ref shownAuraSize, hero.circleSize);
            Show(auraDamage, ref shownAuraDamage, hero.circleDamage);
        }
        ShowWeapons();
        ShowBars();
        // Cleared last, since the helpers called above read it.
        force = false;
    }

    /// <summary>
    /// Fills rows from the top in catalogue order with the kinds that have a record, then empties
    /// the rest. Owning kinds 0 and 2 uses rows 0 and 1; gaining kind 1 puts it in row 1 and moves
    /// kind 2 to row 2, and both rows are redrawn because their kind changed.
    /// </summary>
    private void ShowWeapons()
    {
        int row = 0;
        var all = WeaponCatalogue.All;
        for (int k = 0; k < all.Count; k++)
        {
            var kind = all[k];
            // the tuning panel's own look-up, so both read the same record
            if (selectGun.Record(kind.name) is not { } record) continue;
            var r = weapons[row++];
            var figures = WeaponReadout.Of(record);
            bool fresh = force || r.kind != kind;
            if (fresh)
            {
                r.kind = kind;
                r.root.SetActive(true);
                r.name.text = kind.name;
                var picture = kind.icon();
                r.icon.sprite = picture;
                // Whole-number scale that fits a 40 by 26 box: a 16 by 12 picture gives min(2.5,
                // 2.17), floored to 2, so 32 by 24. A picture larger than the box would floor to
                // 0, hence the minimum of 1, which draws it at its own size.
                float scale = MathF.Max(1, MathF.Floor(MathF.Min(40f / picture.width, 26f / picture.height)));
                r.icon.rectTransform().sizeDelta = new Vector2(picture.width * scale, picture.height * scale);
            }
            // A fresh row goes on even with equal figures, because its texts may still belong to
            // another weapon.
            if (!fresh && figures == r.shown) continue;
            r.shown = figures;
            r.attack.text = WeaponReadout.Attack(figures);
            r.count.text = WeaponReadout.Count(figures);
            r.interval.text = WeaponReadout.Interval(figures);
            r.range.text = WeaponReadout.Range(figures);
        }
        for (; row < weapons.Length; row++)
        {
            var r = weapons[row];
            if (r.kind == null && !force) continue;
            r.kind = null;
            r.root.SetActive(false);
        }
    }

    private void ShowBars()
    {
        // The sums over the weapons serve as the change test, so the bars are rebuilt only when
        // total damage or total kills differ from the last time.
        double damage = 0;
        int killCount = 0;
        foreach (var p in RunStats.damageByWeapon) damage += LifeTally.DamageBy(p.Key, p.Value);
        foreach (var p in RunStats.killsByWeapon) killCount += LifeTally.KillsBy(p.Key, p.Value);
        if (!force && damage == shownDamage && killCount == shownLifeKillsBy) return;
        shownDamage = damage;
        shownLifeKillsBy = killCount;
        bars.Clear();
        foreach (var p in RunStats.damageByWeapon)
            bars.Add(p.Key, LifeTally.DamageBy(p.Key, p.Value), LifeTally.KillsBy(p.Key, RunStats.killsByWeapon.GetValueOrDefault(p.Key)));
        bars.Show();
    }

    private void Show(Text t, ref int shown, int value)
    {
        if (!force && value == shown) return;
        shown = value;
        t.text = NumberText.G(value);
    }

    private void Show(Text t, ref float shown, float value)
    {
        // Equals, unlike ==, treats NaN as equal to itself, so such a value would not rewrite the
        // text on each frame.
        if (!force && value.Equals(shown)) return;
        shown = value;
        t.text = NumberText.G(value);
    }
}

using System.Globalization;
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Damage by source as bars, largest first, each against the largest: the name, the bar, the
/// damage and, where asked for, the kills. Sources past the named rows are summed under 其他.
/// The death panel, the pause screen's build and the records screen draw them alike.
/// </summary>
public sealed class WeaponBars
{
    public const string Others = "其他";
    private static readonly Color Track = new(1, 1, 1, 0.08f), Bar = new(0.98f, 0.6f, 0.25f, 1), Rest = new(0.6f, 0.62f, 0.7f, 1);

    public readonly int named;
    public readonly Image[] bars;
    public readonly Text[] names;
    public readonly Text[] amounts;
    /// <summary>Null when the bars show no kills.</summary>
    public readonly Text[]? kills;
    public Text none { get; private set; } = null!;

    private readonly List<(string name, double damage, int kills)> entries = new();
    private static readonly Comparison<(string name, double damage, int kills)> Largest =
        static (a, b) => b.damage != a.damage ? b.damage.CompareTo(a.damage) : string.CompareOrdinal(a.name, b.name);

    private WeaponBars(int named, bool withKills)
    {
        this.named = named;
        bars = new Image[named + 1];
        names = new Text[named + 1];
        amounts = new Text[named + 1];
        if (withKills) kills = new Text[named + 1];
    }

    /// <summary>Rows of <paramref name="step"/> pixels from <paramref name="top"/> down, <paramref name="width"/> wide.</summary>
    public static WeaponBars Build(SceneObject parent, float top, float width, int named, float step = 24, int fontSize = 18,
        bool withKills = false, string noneText = "")
    {
        var b = new WeaponBars(named, withKills);
        float killsWidth = withKills ? 76 : 0;
        float trackWidth = width - 180 - killsWidth;
        float barHeight = Math.Min(16, step - 6);
        for (int i = 0; i <= named; i++)
        {
            float y = top + i * step;
            b.names[i] = Label(parent, "Name" + i, "", TopLeft, new Vector2(0, y), new Vector2(80, step), fontSize, TextAnchor.MiddleLeft);
            var track = Panel(parent, "Track" + i, TopLeft, new Vector2(84, y + (step - barHeight) / 2), new Vector2(trackWidth, barHeight), Track, 4);
            track.raycastTarget = false;
            var bar = Panel(track.gameObject, "Bar", Left, Vector2.Zero, new Vector2(trackWidth, barHeight), i < named ? Bar : Rest, 4);
            bar.type = ImageType.Filled;
            bar.raycastTarget = false;
            b.bars[i] = bar;
            if (b.kills != null)
                b.kills[i] = Label(parent, "Kills" + i, "", TopLeft, new Vector2(90 + trackWidth, y), new Vector2(killsWidth, step), fontSize, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.75f));
            b.amounts[i] = Label(parent, "Amount" + i, "", TopLeft, new Vector2(width - 90, y), new Vector2(90, step), fontSize, TextAnchor.MiddleRight, HudStyle.Accent);
        }
        b.none = Label(parent, "None", noneText, TopLeft, new Vector2(0, top), new Vector2(width, step), fontSize, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        return b;
    }

    public void Clear() => entries.Clear();

    /// <summary>A source to show; nothing of it (no damage, no kills) leaves it out.</summary>
    public void Add(string name, double damage, int killCount = 0)
    {
        if (!(damage > 0) || !double.IsFinite(damage)) damage = 0;
        if (damage > 0 || killCount > 0) entries.Add((name, damage, Math.Max(0, killCount)));
    }

    /// <summary>Lays out the sources added since <see cref="Clear"/>.</summary>
    public void Show()
    {
        entries.Sort(Largest);
        double top = entries.Count > 0 && entries[0].damage > 0 ? entries[0].damage : 1;
        double restDamage = 0;
        long restKills = 0;
        for (int i = named; i < entries.Count; i++)
        {
            restDamage += entries[i].damage;
            restKills += entries[i].kills;
        }
        for (int i = 0; i <= named; i++)
        {
            bool used = i < named ? i < entries.Count : entries.Count > named;
            names[i].gameObject.SetActive(used);
            bars[i].gameObject.parent!.SetActive(used);
            amounts[i].gameObject.SetActive(used);
            kills?[i].gameObject.SetActive(used);
            if (!used) continue;
            var (name, damage, k) = i < named ? entries[i] : (Others, restDamage, (int)Math.Min(restKills, int.MaxValue));
            names[i].text = name;
            bars[i].fillAmount = (float)Math.Min(1, damage / top);
            amounts[i].text = Amount(damage);
            if (kills != null) kills[i].text = NumberText.G(k) + "杀";
        }
        none.gameObject.SetActive(entries.Count == 0);
    }

    /// <summary>Damage as the panels show it: whole numbers, ten thousands as 万, hundred millions as 亿.</summary>
    public static string Amount(double d)
    {
        if (d >= 1e8) return (d / 1e8).ToString("0.#", CultureInfo.InvariantCulture) + "亿";
        if (d >= 1e4) return (d / 1e4).ToString("0.#", CultureInfo.InvariantCulture) + "万";
        return Math.Round(d).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>A span of play as the panels show it: 45秒, 1分05秒, 2小时03分.</summary>
    public static string Duration(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(Math.Round(seconds), long.MaxValue / 2) : 0;
        var c = CultureInfo.InvariantCulture;
        if (s >= 3600) return (s / 3600).ToString(c) + "小时" + (s / 60 % 60).ToString("00", c) + "分";
        if (s >= 60) return (s / 60).ToString(c) + "分" + (s % 60).ToString("00", c) + "秒";
        return s.ToString(c) + "秒";
    }
}

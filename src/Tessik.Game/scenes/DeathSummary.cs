using System.Globalization;
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>
/// The death panel's account of the run since the game scene started: time survived, the floor,
/// kills, and the damage of each weapon as bars, largest first; what the rows leave out is
/// summed under 其他. Filled when the panel opens.
/// </summary>
public class DeathSummary : Behaviour
{
    /// <summary>Sources shown by name; one more row sums the rest.</summary>
    public const int Named = 6;
    public const int Rows = Named + 1;
    public const string Others = "其他";
    private const float RowStep = 24;

    public Text time = null!, floor = null!, kills = null!, none = null!;
    public readonly Image[] bars = new Image[Rows];
    public readonly Text[] names = new Text[Rows];
    public readonly Text[] amounts = new Text[Rows];

    private readonly List<(string name, double damage)> sorted = new();

    public static SceneObject Build(SceneObject box, Vector2 at)
    {
        var col = Element(box, "Summary", TopLeft, at, new Vector2(400, 320));
        var s = col.AddComponent<DeathSummary>();
        Label(col, "Heading", "本局统计", TopLeft, new Vector2(0, 0), new Vector2(400, 40), 26, TextAnchor.MiddleLeft, HudStyle.Accent, true);
        var dim = new Color(1, 1, 1, 0.7f);
        Label(col, "TimeLabel", "存活时间", TopLeft, new Vector2(0, 46), new Vector2(130, 30), 20, TextAnchor.MiddleLeft, dim);
        s.time = Label(col, "Time", "", TopLeft, new Vector2(0, 74), new Vector2(130, 34), 24, TextAnchor.MiddleLeft);
        Label(col, "FloorLabel", "到达层数", TopLeft, new Vector2(135, 46), new Vector2(130, 30), 20, TextAnchor.MiddleLeft, dim);
        s.floor = Label(col, "Floor", "", TopLeft, new Vector2(135, 74), new Vector2(130, 34), 24, TextAnchor.MiddleLeft);
        Label(col, "KillsLabel", "击杀", TopLeft, new Vector2(270, 46), new Vector2(130, 30), 20, TextAnchor.MiddleLeft, dim);
        s.kills = Label(col, "Kills", "", TopLeft, new Vector2(270, 74), new Vector2(130, 34), 24, TextAnchor.MiddleLeft);
        Label(col, "DamageLabel", "武器伤害", TopLeft, new Vector2(0, 118), new Vector2(200, 30), 20, TextAnchor.MiddleLeft, dim);
        for (int i = 0; i < Rows; i++)
        {
            float y = 152 + i * RowStep;
            s.names[i] = Label(col, "Name" + i, "", TopLeft, new Vector2(0, y), new Vector2(80, 24), 18, TextAnchor.MiddleLeft);
            var track = Panel(col, "Track" + i, TopLeft, new Vector2(84, y + 4), new Vector2(220, 16), new Color(1, 1, 1, 0.08f), 4);
            track.raycastTarget = false;
            var bar = Panel(track.gameObject, "Bar", Left, Vector2.Zero, new Vector2(220, 16),
                i < Named ? new Color(0.98f, 0.6f, 0.25f, 1) : new Color(0.6f, 0.62f, 0.7f, 1), 4);
            bar.type = ImageType.Filled;
            bar.raycastTarget = false;
            s.bars[i] = bar;
            s.amounts[i] = Label(col, "Amount" + i, "", TopLeft, new Vector2(310, y), new Vector2(90, 24), 18, TextAnchor.MiddleRight, HudStyle.Accent);
        }
        s.none = Label(col, "None", "（本局还没有造成伤害）", TopLeft, new Vector2(0, 152), new Vector2(400, 24), 18, TextAnchor.MiddleLeft, dim);
        return col;
    }

    private bool pending;

    // the panel may open while the scene is still being built (a hero saved dead), so it is filled
    // after the frame's behaviours have run
    public override void OnEnable() => pending = true;

    public override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        Fill();
    }

    public void Fill()
    {
        if (time == null) return;
        var game = RunSnapshots.Take().game;
        if (game == null) return;
        var life = game.life;
        int seconds = (int)Math.Round(life.seconds);
        time.text = seconds >= 60 ? (seconds / 60).ToString(CultureInfo.InvariantCulture) + "分" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + "秒"
            : seconds.ToString(CultureInfo.InvariantCulture) + "秒";
        floor.text = NumberText.G(game.floor);
        kills.text = NumberText.G(life.kills);

        sorted.Clear();
        foreach (var p in life.damageByWeapon) sorted.Add((p.Key, p.Value));
        sorted.Sort((a, b) => b.damage.CompareTo(a.damage));
        double top = sorted.Count > 0 && sorted[0].damage > 0 ? sorted[0].damage : 1;
        double rest = 0;
        for (int i = Named; i < sorted.Count; i++) rest += sorted[i].damage;
        for (int i = 0; i < Rows; i++)
        {
            bool used = i < Named ? i < sorted.Count : sorted.Count > Named;
            names[i].gameObject.SetActive(used);
            bars[i].gameObject.parent!.SetActive(used);
            amounts[i].gameObject.SetActive(used);
            if (!used) continue;
            var (name, damage) = i < Named ? sorted[i] : (Others, rest);
            names[i].text = name;
            bars[i].fillAmount = (float)Math.Min(1, damage / top);
            amounts[i].text = Amount(damage);
        }
        none.gameObject.SetActive(sorted.Count == 0);
    }

    /// <summary>Damage as the panel shows it: whole numbers, ten thousands as 万.</summary>
    public static string Amount(double d)
    {
        if (d >= 1e8) return (d / 1e8).ToString("0.#", CultureInfo.InvariantCulture) + "亿";
        if (d >= 1e4) return (d / 1e4).ToString("0.#", CultureInfo.InvariantCulture) + "万";
        return Math.Round(d).ToString("0", CultureInfo.InvariantCulture);
    }
}

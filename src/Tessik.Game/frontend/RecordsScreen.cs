using System.Globalization;
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Control;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The 战绩 screen, from the start screen and from the settings: the player's records as a table
/// and lifetime damage and kills by weapon as bars. Esc, B or 返回 closes it; Enter or A presses
/// the marked button.
/// </summary>
public class RecordsScreen : ModalScreen
{
    public const string HolderName = "战绩界面";
    public const string Title = "战绩";

    /// <summary>The table's rows, top to bottom.</summary>
    public static readonly string[] Captions = ["最高层数", "最长存活", "单次存活最多击杀", "累计击杀", "累计游戏时间", "击败首领", "最多转生"];

    public readonly Text[] values = new Text[Captions.Length];
    public WeaponBars bars = null!;
    public Button back = null!;
    private readonly Text[] headings = new Text[2];

    public static RecordsScreen Build(SceneObject ui)
    {
        var holder = Fill(ui, HolderName);
        var s = holder.AddComponent<RecordsScreen>();
        var panel = Fill(holder, "Panel");
        // opaque: a screen underneath would read through around the frame
        panel.AddComponent<Image>().color = new Color(0.035f, 0.04f, 0.06f, 1f);
        var frame = Panel(panel, "Frame", Center, Vector2.Zero, new Vector2(1000, 600), HudStyle.PanelColor, 22);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        var f = frame.gameObject;
        Label(f, "Title", Title, Top, new Vector2(0, 16), new Vector2(300, 54), 36, TextAnchor.MiddleCenter, HudStyle.Accent, true);

        var dim = new Color(1, 1, 1, 0.75f);
        var table = Panel(f, "Table", TopLeft, new Vector2(40, 82), new Vector2(400, Captions.Length * 56 + 4), new Color(1, 1, 1, 0.04f), 14);
        table.raycastTarget = false;
        for (int i = 0; i < Captions.Length; i++)
        {
            float y = 90 + i * 56;
            if (i > 0) Panel(f, "Rule" + i, TopLeft, new Vector2(56, y - 4), new Vector2(368, 1), new Color(1, 1, 1, 0.08f)).raycastTarget = false;
            Label(f, "Caption" + i, Captions[i], TopLeft, new Vector2(60, y), new Vector2(200, 48), 22, TextAnchor.MiddleLeft, dim);
            s.values[i] = Label(f, "Value" + i, "", TopLeft, new Vector2(260, y), new Vector2(160, 48), 26, TextAnchor.MiddleRight, HudStyle.Accent);
        }

        Label(f, "WeaponsLabel", "武器累计伤害与击杀", TopLeft, new Vector2(490, 90), new Vector2(460, 32), 22, TextAnchor.MiddleLeft, dim);
        var barsHolder = Element(f, "Bars", TopLeft, new Vector2(490, 130), new Vector2(470, 300));
        s.bars = WeaponBars.Build(barsHolder, 28, 470, DamageSources.Names.Length, step: 30, fontSize: 19, withKills: true, noneText: "（还没有记录）");
        s.headings[0] = Heading(barsHolder, "KillsHeading", "击杀", s.bars.kills![0], dim);
        s.headings[1] = Heading(barsHolder, "DamageHeading", "伤害", s.bars.amounts[0], dim);

        s.back = Button(f, "返回", "返回", Bottom, new Vector2(0, -28), new Vector2(220, 60), new Color(0.25f, 0.65f, 0.35f, 1), 26);
        s.back.onClick.AddListener(s.Close);
        var keys = panel.AddComponent<KeyMenu>();
        keys.buttons = [s.back];
        keys.cancel = s.back;
        keys.priority = KeyMenu.NoticePriority;
        s.panel = panel;
        panel.SetActive(false);
        return s;
    }

    public void Show()
    {
        // the running game's figures go on file first, so the table is up to this moment
        RecordKeeper.current?.Flush();
        ShowRecords(GameServices.Records.records);
        ShowPanel();
        // the Enter that opened the screen (the settings' navigator leaves it unanswered) is not for 返回
        KeyMenu.MarkAnswered();
    }

    public void Close() => HidePanel();

    public void ShowRecords(PlayerRecords r)
    {
        ArgumentNullException.ThrowIfNull(r);
        values[0].text = Whole(r.bestFloor);
        values[1].text = WeaponBars.Duration(r.longestLifeSeconds);
        values[2].text = Whole(r.mostKillsInLife);
        values[3].text = Whole(r.totalKills);
        values[4].text = WeaponBars.Duration(r.totalSeconds);
        values[5].text = Whole(r.bossKills);
        values[6].text = Whole(r.mostRebirths);
        bars.Clear();
        if (r.byWeapon != null)
            foreach (var p in r.byWeapon) bars.Add(p.Key, p.Value.damage, (int)Math.Min(p.Value.kills, int.MaxValue));
        bars.Show();
        // no columns under them until a weapon has a record
        foreach (var h in headings) h.gameObject.SetActive(!bars.none.gameObject.activeSelf);
    }

    /// <summary>A column's name over its first row, as wide and aligned as the column.</summary>
    private static Text Heading(SceneObject parent, string name, string text, Text column, Color color)
    {
        var rt = column.rectTransform();
        return Label(parent, name, text, TopLeft, new Vector2(rt.anchoredPosition.X, 0), new Vector2(rt.sizeDelta.X, 24), 18, TextAnchor.MiddleRight, color);
    }

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);
}

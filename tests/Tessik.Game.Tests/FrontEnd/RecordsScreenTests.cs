/*
 * Tests the records screen from the start menu and from the paused settings: how it opens, what it
 * shows, and where control goes when it closes. The record file is written in the world's setup
 * callback, so it is there before the scene runs. Press and ClickAt then feed the headless host's
 * input and step it, and the tests read the seven values by position and the weapon rows through
 * the screen's bars. From the settings, the run under way counts on top of the saved totals, and
 * each back key closes one screen only.
 */
using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.FrontEnd;

/// <summary>The 战绩 screen is reached, read and left by mouse, keyboard and pad, from the start screen and from the settings.</summary>
public class RecordsScreenTests
{
    /// <summary>
    /// The numbers exercise the formatting: 754.4 s shows as 12 min 34 s with the fraction dropped,
    /// 7384 s as 2 h 03 min without its 4 seconds, and 56789 damage as 5.7 ten-thousands, while
    /// 1234 stays in full.
    /// </summary>
    private const string Saved = """
        {"bestFloor": 23, "longestLifeSeconds": 754.4, "mostKillsInLife": 812, "totalKills": 12345, "totalSeconds": 7384,
         "bossKills": 2, "mostRebirths": 3, "byWeapon": {"烟花": {"kills": 900, "damage": 56789}, "宠物": {"kills": 40, "damage": 1234}}}
        """;

    /// <summary>
    /// The key is down for one frame and up for the next. Without the release, a second press of
    /// the same key would look like one long hold.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    private static void ClickAt(HeadlessHost host, SceneObject o)
    {
        // Aims at the middle of the rectangle from the last layout, so an object that has just
        // appeared needs a step before it can be clicked.
        var r = o.GetComponent<RectTransform>()!.rect;
        host.input.pointer = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        host.input.pointerHeld = true;
        host.Step();
        host.input.pointerHeld = false;
        host.Step();
    }

    /// <summary>
    /// Inactive objects are included, so the screen is found whether it is showing or not.
    /// </summary>
    private static RecordsScreen Screen => SceneObject.FindFirstObjectOfType<RecordsScreen>(includeInactive: true)!;

    /// <summary>
    /// The order is best floor, longest life, most kills in a life, total kills, total time, boss
    /// kills, most rebirths. Tests below use 3 for total kills and 4 for total time.
    /// </summary>
    private static string[] Values(RecordsScreen s) => s.values.Select(v => v.text).ToArray();

    [Fact]
    public void From_the_start_screen_the_records_open_by_keys_show_the_file_and_close_by_escape_or_pad()
    {
        using var w = new FrontEndWorld(x =>
        {
            // With the adult flag already stored, accepting the agreement leads on to the start
            // menu without a login or an age check.
            x.prefs.SetInt(login.AdultKey, 1);
            File.WriteAllText(GameServices.Data.Path + "/" + RecordStore.FileName, Saved);
        });
        w.host.Step();
        w.agreement.aggre();
        var s = Screen;
        Assert.False(s.panel.activeSelf);

        Press(w.host, Key.Down); // 开始游戏 → 战绩
        Press(w.host, Key.Enter);
        Assert.True(s.panel.activeSelf);
        // The same Enter must not also reach the menu underneath and start the game.
        Assert.False(w.start.loading);
        Assert.Equal(["23", "12分34秒", "812", "12345", "2小时03分", "2", "3"], Values(s));
        Assert.Equal(("烟花", "5.7万", "900杀"), (s.bars.names[0].text, s.bars.amounts[0].text, s.bars.kills![0].text));
        Assert.Equal(("宠物", "1234"), (s.bars.names[1].text, s.bars.amounts[1].text));
        // The file names two weapons, so the third row is hidden rather than shown empty.
        Assert.False(s.bars.names[2].gameObject.activeSelf);

        // Esc closes the records alone; the start menu keeps its place and starts nothing
        Press(w.host, Key.Escape);
        Assert.False(s.panel.activeSelf);
        Assert.True(w.login.original!.activeSelf);
        // Enter opens the records again without a Down, because the ring is still on that entry.
        Press(w.host, Key.Enter);
        Assert.True(s.panel.activeSelf);
        Press(w.host, Key.GamepadB);
        Assert.False(s.panel.activeSelf);
        Assert.False(w.start.loading);
    }

    [Fact]
    public void From_the_start_screen_the_mouse_opens_and_closes_them()
    {
        using var w = new FrontEndWorld(x => x.prefs.SetInt(login.AdultKey, 1));
        w.host.Step();
        w.agreement.aggre();
        w.host.Step();
        ClickAt(w.host, SceneObject.Find("UI/original/Panel/战绩")!);
        var s = Screen;
        Assert.True(s.panel.activeSelf);
        // No record file was written here, so numbers show as 0 and times as zero seconds, and the
        // list shows its "none" text.
        Assert.Equal(["0", "0秒", "0", "0", "0秒", "0", "0"], Values(s));
        Assert.True(s.bars.none.gameObject.activeSelf);
        // no weapon has a record yet, so no column stands under a heading
        Assert.DoesNotContain(Texts(s.panel), t => t.text is "击杀" or "伤害" && t.gameObject.activeInHierarchy);
        w.host.Step(); // laid out
        ClickAt(w.host, s.back.gameObject);
        Assert.False(s.panel.activeSelf);
    }

    [Fact]
    public void From_the_settings_they_show_the_run_so_far_and_escape_goes_back_to_the_settings_still_paused()
    {
        using var w = new GameWorld(x => File.WriteAllText(GameServices.Data.Path + "/" + RecordStore.FileName, Saved));
        w.QuietSpawner();
        // These 2 seconds bring the total to about 7386 s, which still reads 2 h 03 min below.
        w.host.RunSeconds(2);
        // Two enemies with 1 hp are each killed by a bullet's touch, so the saved 12345 kills
        // become 12347 on the screen.
        for (int i = 0; i < 2; i++)
            GameWorld.Body(w.Enemy(new Vector2(12 + i, -8), hp: 1)).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        var settings = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;

        Press(w.host, Key.Escape);
        Assert.True(settings.settingPanel.activeSelf);
        // the first row ends with 战绩 in the title bar: left of the first control wraps to it
        Press(w.host, Key.Left);
        Press(w.host, Key.Enter);
        var s = Screen;
        Assert.True(s.panel.activeSelf);
        Assert.Equal("12347", s.values[3].text);
        Assert.Equal("2小时03分", s.values[4].text);

        Press(w.host, Key.Escape);
        Assert.False(s.panel.activeSelf);
        Assert.True(settings.settingPanel.activeSelf);
        // Leaving the records must not resume the game, since the settings under them still hold
        // the pause.
        Assert.Equal(0f, Time.timeScale);
        // One press opens the records again: the ring came back to the button they were opened
        // from.
        Press(w.host, Key.GamepadA);
        Assert.True(s.panel.activeSelf);
        Press(w.host, Key.GamepadB);
        Assert.True(settings.settingPanel.activeSelf);
        Press(w.host, Key.Escape);
        Assert.False(settings.settingPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
    private static IEnumerable<Text> Texts(SceneObject o)
    {
        // Walks the object and then its children, depth first, hidden ones too, so callers filter
        // on activeInHierarchy themselves.
        if (o.GetComponent<Text>() is { } t) yield return t;
        for (int i = 0; i < o.childCount; i++)
            foreach (var c in Texts(o.GetChild(i))) yield return c;
    }

    [Fact]
    public void The_kills_and_damage_columns_have_headings_over_them()
    {
        using var w = new FrontEndWorld(x =>
        {
            x.prefs.SetInt(login.AdultKey, 1);
            File.WriteAllText(GameServices.Data.Path + "/" + RecordStore.FileName, Saved);
        });
        w.host.Step();
        w.agreement.aggre();
        Press(w.host, Key.Down);
        Press(w.host, Key.Enter);
        var s = Screen;
        Assert.True(s.panel.activeSelf);
        w.host.Step(); // laid out

        foreach (var (heading, column) in new[] { ("击杀", s.bars.kills![0]), ("伤害", s.bars.amounts[0]) })
        {
            // Single also fails on a second visible heading with the same text, not just on a
            // missing one.
            var label = Assert.Single(Texts(s.panel), t => t.text == heading && t.gameObject.activeInHierarchy);
            RectF h = label.rectTransform().rect, c = column.rectTransform().rect;
            // over its own column, clear of the first row, and readable
            Assert.Equal((c.x, c.width), (h.x, h.width));
            // Y grows downwards, so the heading's lower edge has to lie at or above the top of the
            // first row.
            Assert.True(h.yMax <= c.y, $"{heading} ends at {h.yMax}, the first row starts at {c.y}");
            Assert.Equal(column.alignment, label.alignment);
            // At least 11 to be readable, and no taller than its own box, so that the text is not
            // cut off.
            Assert.True(label.fontSize >= 11 && label.fontSize <= h.height);
        }
    }
}

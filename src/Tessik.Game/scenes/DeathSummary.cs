using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>
/// The death panel's account of the life that just ended (since the game scene started or the
/// hero last revived): time survived, the floor, kills, each marked "新纪录！" when it beat the
/// player's best, and the damage of each weapon as bars. Filled when the panel opens.
/// </summary>
public class DeathSummary : Behaviour
{
    /// <summary>Sources shown by name; one more row sums the rest.</summary>
    public const int Named = 6;
    public const int Rows = Named + 1;
    public const string Others = WeaponBars.Others;
    public const string NewRecord = "新纪录！";

    public Text time = null!, floor = null!, kills = null!;
    /// <summary>The marks beside time, floor and kills.</summary>
    public Text timeBest = null!, floorBest = null!, killsBest = null!;
    public WeaponBars bars = null!;

    public static SceneObject Build(SceneObject box, Vector2 at)
    {
        var col = Element(box, "Summary", TopLeft, at, new Vector2(400, 320));
        var s = col.AddComponent<DeathSummary>();
        Label(col, "Heading", "本局统计", TopLeft, new Vector2(0, 0), new Vector2(400, 40), 26, TextAnchor.MiddleLeft, HudStyle.Accent, true);
        (s.time, s.timeBest) = Figure(col, "Time", "存活时间", 0);
        (s.floor, s.floorBest) = Figure(col, "Floor", "到达层数", 135);
        (s.kills, s.killsBest) = Figure(col, "Kills", "击杀", 270);
        Label(col, "DamageLabel", "武器伤害", TopLeft, new Vector2(0, 134), new Vector2(200, 28), 20, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        s.bars = WeaponBars.Build(col, 164, 400, Named, step: 23, noneText: "（本局还没有造成伤害）");
        return col;
    }

    private static (Text value, Text best) Figure(SceneObject col, string name, string caption, float x)
    {
        Label(col, name + "Label", caption, TopLeft, new Vector2(x, 46), new Vector2(130, 30), 20, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.7f));
        var value = Label(col, name, "", TopLeft, new Vector2(x, 74), new Vector2(130, 34), 24, TextAnchor.MiddleLeft);
        var best = Label(col, name + "Best", NewRecord, TopLeft, new Vector2(x, 106), new Vector2(130, 20), 16, TextAnchor.MiddleLeft, new Color(1f, 0.42f, 0.32f, 1), true);
        best.gameObject.SetActive(false);
        return (value, best);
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
        time.text = WeaponBars.Duration(life.seconds);
        floor.text = NumberText.G(game.floor);
        kills.text = NumberText.G(life.kills);
        var beat = RecordKeeper.current?.lastDeath ?? default;
        timeBest.gameObject.SetActive(beat.life);
        floorBest.gameObject.SetActive(beat.floor);
        killsBest.gameObject.SetActive(beat.kills);

        bars.Clear();
        foreach (var p in life.damageByWeapon) bars.Add(p.Key, p.Value);
        bars.Show();
    }

}

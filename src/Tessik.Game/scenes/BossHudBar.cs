using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>The wide boss bar under the top counters, shown while the hero is in the boss room and the boss lives.</summary>
public class BossHudBar : Behaviour
{
    public SceneObject? boss;
    public SceneObject? room;
    public healthBar? bar;
    public Image? fill;
    public Text? text;
    public SceneObject? frame;

    private float shownHp = float.NaN, shownMax = float.NaN;

    /// <summary>The bar goes under the HUD; the returned watcher stays awake while the bar is hidden.</summary>
    public static SceneObject Build(SceneObject ui, SceneObject boss, SceneObject room)
    {
        var holder = new SceneObject("BossHud");
        var (fill, text) = Bar(ui, "BossBar", Top, new Vector2(0, 74), new Vector2(760, 26),
            new Color(0.85f, 0.2f, 0.6f, 1), new Color(0.08f, 0.04f, 0.08f, 0.85f), 18);
        Label(fill.gameObject.parent!, "Name", "BOSS", Left, new Vector2(-70, 0), new Vector2(64, 26), 20,
            TextAnchor.MiddleRight, new Color(1f, 0.6f, 0.85f, 1), true);
        var b = holder.AddComponent<BossHudBar>();
        b.boss = boss;
        b.room = room;
        b.bar = boss.GetChild(1).GetComponent<healthBar>();
        b.fill = fill;
        b.text = text;
        b.frame = fill.gameObject.parent!;
        b.frame.SetActive(false);
        return holder;
    }

    public override void Update()
    {
        if (frame == null || bar == null) return;
        bool show = room is { activeSelf: true } && boss is { activeSelf: true };
        if (frame.activeSelf != show) frame.SetActive(show);
        if (!show) return;
        float hp = healthBar.Readable(bar.hp, hero: false);
        if (fill != null) fill.fillAmount = bar.maxHp > 0 ? hp / bar.maxHp : 0;
        // the text changes only with a hit; keep it otherwise
        if (text == null || (bar.hp == shownHp && bar.maxHp == shownMax)) return;
        shownHp = bar.hp;
        shownMax = bar.maxHp;
        text.text = NumberText.Ratio(hp, bar.maxHp);
    }
}

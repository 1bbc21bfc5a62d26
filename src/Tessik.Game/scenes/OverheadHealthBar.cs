using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Scenes;

/// <summary>The health bar over an enemy's or the boss's head: a dark back, a filled strip and, if asked, the figures above it.</summary>
public static class OverheadHealthBar
{
    private const int FillOrder = 101, FiguresOrder = 102;

    /// <summary>The look of one kind of bar, in world units.</summary>
    public readonly record struct Look(float height, Vector2 size, Vector2 fillSize, Color fill, float backAlpha, bool figures);

    public static readonly Look Enemy = new(0.78f, new Vector2(0.9f, 0.16f), new Vector2(0.86f, 0.12f), new Color(0.9f, 0.22f, 0.25f, 1), 0.75f, figures: true);
    // the wide HUD bar carries the boss's figures
    public static readonly Look Boss = new(2.3f, new Vector2(3f, 0.22f), new Vector2(2.94f, 0.16f), new Color(0.85f, 0.2f, 0.6f, 1), 0.8f, figures: false);

    /// <summary>Builds the bar as the owner's next child; the owner's child order is what the game finds it by.</summary>
    public static healthBar Build(SceneObject owner, HealthBarRole role, Look look)
    {
        var bar = new SceneObject("HealthBar");
        bar.transform.localPosition = new Vector3(0, look.height, 0);
        bar.AddComponent<RectTransform>().sizeDelta = look.size;
        bar.AddComponent<Image>().color = new Color(0.08f, 0.06f, 0.1f, look.backAlpha);
        var fillObj = new SceneObject("Fill");
        fillObj.AddComponent<RectTransform>().sizeDelta = look.fillSize;
        var fill = fillObj.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.color = look.fill;
        fill.sortingOrder = FillOrder;
        fillObj.SetParent(bar);
        Text? text = null;
        if (look.figures)
        {
            var textObj = new SceneObject("Text");
            textObj.transform.localPosition = new Vector3(0, 0.2f, 0);
            textObj.AddComponent<RectTransform>().sizeDelta = new Vector2(1.6f, 0.3f);
            text = textObj.AddComponent<Text>();
            text.fontSize = 11;
            text.outline = true;
            text.wrap = false;
            text.sortingOrder = FiguresOrder;
            text.ReserveChars(NumberText.RatioChars);
            textObj.SetParent(bar);
        }
        var hb = bar.AddComponent<healthBar>();
        hb.role = role;
        hb.hpImage = fill;
        hb.hpText = text;
        bar.SetParent(owner);
        return hb;
    }
}

/*
 * Paints the 24x24 skill icons in code and hands them out by key. Each drawing method fills its
 * own canvas and ends in Done, which adds the outline and the name. A Lazy per icon runs its
 * method on first request, so later requests through For or all get the same Sprite.
 */
using Tessik.Engine.Rendering;
using Tessik.Game.State;

namespace Tessik.Game.Art;

/// <summary>
/// The pictures on the level-up cards: a weapon skill shows its weapon, a hero skill one of
/// these 24x24 icons, generated on first use.
/// </summary>
public static class SkillIconArt
{
    /// <summary>
    /// These only store the methods. Ink is initialised after them, which works because no drawing
    /// runs until a Value is read.
    /// </summary>
    static readonly Lazy<Sprite> wisdomS = new(Wisdom), heartS = new(Heart), healS = new(Heal), bootS = new(Boot),
        magnetS = new(Magnet), hasteS = new(Haste), bellS = new(Bell), starS = new(Star);

    static readonly uint Ink = Rgba.Of(40, 30, 40);

    /// <summary>
    /// Reading this draws whichever icons are not built yet.
    /// </summary>
    public static IReadOnlyList<Sprite> all => [wisdomS.Value, heartS.Value, healS.Value, bootS.Value, magnetS.Value, hasteS.Value, bellS.Value, starS.Value];

    /// <summary>The picture for a hero skill's key; a key it does not know gets the star.</summary>
    public static Sprite For(string key)
    {
        // The keys are the RoleFunc member names themselves, so renaming a member changes the key
        // matched here. A null key also falls through to the star.
        return key switch
        {
            nameof(RoleFunc.醍醐灌顶) => wisdomS.Value,
            nameof(RoleFunc.血脉扩张) => heartS.Value,
            nameof(RoleFunc.神清气爽) => healS.Value,
            nameof(RoleFunc.凌波微步) => bootS.Value,
            nameof(RoleFunc.灵魂归位) => magnetS.Value,
            nameof(RoleFunc.灵魂加速) => hasteS.Value,
            nameof(RoleFunc.金钟罩大小) or nameof(RoleFunc.金钟罩伤害) => bellS.Value,
            _ => starS.Value,
        };
    }

    private static Sprite Done(PixelCanvas p, string name)
    {
        // The outline comes last so that it follows the finished silhouette; a shape painted
        // afterwards would have no edge.
        p.Outline(Ink);
        return p.ToSprite("Skill/" + name);
    }

    // a glowing drop pouring into a bowl: knowledge poured in
    private static Sprite Wisdom()
    {
        var p = new PixelCanvas(24, 24);
        p.Ellipse(12, 7, 4, 5, Rgba.Of(120, 200, 255));
        p.Ellipse(11, 6, 1.5f, 2, Rgba.Of(220, 245, 255));
        p.Polygon(Rgba.Of(230, 170, 70), (3, 14), (21, 14), (17, 21), (7, 21));
        p.Rect(5, 14, 14, 2, Rgba.Of(255, 215, 120));
        return Done(p, "Wisdom");
    }

    private static Sprite Heart()
    {
        var p = new PixelCanvas(24, 24);
        uint body = Rgba.Of(225, 50, 70);
        p.Circle(8, 9, 5, body);
        p.Circle(16, 9, 5, body);
        p.Polygon(body, (3.2f, 10.5f), (20.8f, 10.5f), (12, 21));
        p.Circle(7, 7.5f, 1.6f, Rgba.Of(255, 170, 180));
        // Both bars of the plus are centred on (17, 5), over the right lobe.
        p.Rect(16, 1, 2, 8, Rgba.Of(255, 255, 255));
        p.Rect(13, 4, 8, 2, Rgba.Of(255, 255, 255));
        return Done(p, "Heart");
    }

    private static Sprite Heal()
    {
        var p = new PixelCanvas(24, 24);
        p.Circle(12, 12, 10, Rgba.Of(70, 190, 110));
        p.Rect(10, 5, 4, 14, Rgba.Of(255, 255, 255));
        p.Rect(5, 10, 14, 4, Rgba.Of(255, 255, 255));
        return Done(p, "Heal");
    }

    private static Sprite Boot()
    {
        var p = new PixelCanvas(24, 24);
        p.Rect(8, 4, 7, 12, Rgba.Of(150, 95, 60));
        p.Rect(8, 14, 13, 5, Rgba.Of(150, 95, 60));
        // The sole covers the foot's bottom row, y = 18, so it has to be painted after it.
        p.Rect(8, 18, 13, 2, Rgba.Of(80, 50, 35));
        p.Rect(8, 4, 7, 2, Rgba.Of(200, 140, 90));
        // wing at the heel
        p.Polygon(Rgba.Of(240, 240, 255), (7, 7), (1, 5), (3, 9), (1, 12), (7, 12));
        return Done(p, "Boot");
    }

    private static Sprite Magnet()
    {
        var p = new PixelCanvas(24, 24);
        p.Ring(12, 11, 9, 4.5f, Rgba.Of(220, 60, 60));
        // Clearing from y = 11 down leaves the upper half of the ring as the arch. It must precede
        // the legs, which stand in the cleared area, 5 wide like the ring's band of about 4.5.
        p.Rect(3, 11, 18, 10, Rgba.clear);
        p.Rect(3, 11, 5, 6, Rgba.Of(220, 60, 60));
        p.Rect(16, 11, 5, 6, Rgba.Of(220, 60, 60));
        p.Rect(3, 17, 5, 4, Rgba.Of(230, 230, 240));
        p.Rect(16, 17, 5, 4, Rgba.Of(230, 230, 240));
        return Done(p, "Magnet");
    }

    private static Sprite Haste()
    {
        var p = new PixelCanvas(24, 24);
        uint c = Rgba.Of(110, 210, 255);
        p.Polygon(c, (3, 5), (11, 12), (3, 19), (7, 19), (15, 12), (7, 5));
        // The first chevron moved 7 to the right, which leaves a gap of 3 between them.
        p.Polygon(Rgba.Of(200, 240, 255), (10, 5), (18, 12), (10, 19), (14, 19), (22, 12), (14, 5));
        return Done(p, "Haste");
    }

    private static Sprite Bell()
    {
        var p = new PixelCanvas(24, 24);
        uint gold = Rgba.Of(240, 190, 60);
        p.Ellipse(12, 9, 6, 6, gold);
        p.Polygon(gold, (6, 9), (18, 9), (21, 18), (3, 18));
        p.Rect(3, 17, 18, 2, Rgba.Of(200, 140, 40));
        p.Circle(12, 20, 2, Rgba.Of(200, 140, 40));
        p.Rect(11, 2, 2, 2, gold);
        p.Ellipse(9, 9, 1.5f, 3, Rgba.Of(255, 240, 180));
        return Done(p, "Bell");
    }

    private static Sprite Star()
    {
        var p = new PixelCanvas(24, 24);
        var pts = new (float x, float y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart alternate between outer and inner radius. The start at
            // -90 degrees points up because y grows downward: i = 0 gives (12, 2), i = 1 about
            // (14.6, 8.9).
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 10.5f : 4.5f;
            pts[i] = (12 + r * MathF.Cos(a), 12.5f + r * MathF.Sin(a));
        }
        p.Polygon(Rgba.Of(255, 210, 70), pts);
        return Done(p, "Star");
    }
}

using System.Numerics;
using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>The adventurer, drawn facing right; the game mirrors it to face left.</summary>
static class HeroArt
{
    public const int width = 24, height = 28;

    /// <summary>Where the weapon hand is, in pixels from the sprite's top-left.</summary>
    public static readonly Vector2 handPixel = new(17f, 18f);

    static readonly uint outline = Rgba.Hex(0x2B1B2E);
    static readonly Ramp skin = new(Rgba.Hex(0xC8705E), Rgba.Hex(0xF0AE88), Rgba.Hex(0xFFD6B2));
    static readonly Ramp hair = new(Rgba.Hex(0x3F1F1C), Rgba.Hex(0x6E3526), Rgba.Hex(0x9A5230), Rgba.Hex(0xC67C44));
    static readonly Ramp tunic = new(Rgba.Hex(0x223C78), Rgba.Hex(0x3463B4), Rgba.Hex(0x4F8EE0), Rgba.Hex(0x8CC0F4));
    static readonly Ramp scarf = new(Rgba.Hex(0x8A1C36), Rgba.Hex(0xD23C46), Rgba.Hex(0xF6765E));
    static readonly Ramp boots = new(Rgba.Hex(0x3A2117), Rgba.Hex(0x673C27), Rgba.Hex(0x935C39));
    static readonly Ramp pants = new(Rgba.Hex(0x2E2742), Rgba.Hex(0x4B3F66));
    static readonly uint belt = Rgba.Hex(0x5B3420), buckle = Rgba.Hex(0xF6CA52);
    static readonly uint eye = Rgba.Hex(0x2B1B2E), blush = Rgba.Hex(0xF27C7C), glint = Rgba.Hex(0xFFFFFF);

    /// <summary>One pose of the figure.</summary>
    readonly record struct Pose(int bob, float frontFoot, float backFoot, float frontHand, float backHand, int scarfWave, int frontLift = 0, int backLift = 0);

    public static Sprite[] Idle() =>
    [
        Draw(new Pose(0, 0.5f, -0.5f, 0f, 0f, 0)).ToSprite("Hero/Idle/0"),
        Draw(new Pose(1, 0.5f, -0.5f, 0f, 0f, 1)).ToSprite("Hero/Idle/1"),
    ];

    public static Sprite[] Walk() =>
    [
        Draw(new Pose(0, 2.5f, -2f, -1.2f, 1.2f, 0)).ToSprite("Hero/Walk/0"),
        Draw(new Pose(-1, 0.5f, -0.5f, 0f, 0f, 1, backLift: 1)).ToSprite("Hero/Walk/1"),
        Draw(new Pose(0, -2f, 2.5f, 1.2f, -1.2f, 0)).ToSprite("Hero/Walk/2"),
        Draw(new Pose(-1, 0.5f, -0.5f, 0f, 0f, 1, frontLift: 1)).ToSprite("Hero/Walk/3"),
    ];

    /// <summary>
    /// A red translucent flash covering exactly the area any hero frame covers, so it can be
    /// drawn over whichever frame is showing.
    /// </summary>
    public static Sprite Hurt(IEnumerable<Sprite> frames)
    {
        var c = new PixelCanvas(width, height);
        foreach (var f in frames)
            for (int i = 0; i < f.pixels.Length; i++)
                if (Rgba.A(f.pixels[i]) != 0) c.pixels[i] = Rgba.Of(255, 40, 48, 150);
        // a stronger rim makes the flash read as a glow rather than a flat stain
        var rim = c.Clone();
        rim.Map((x, y, p) => Rgba.A(p) != 0 && (!c.IsOpaque(x - 1, y) || !c.IsOpaque(x + 1, y) || !c.IsOpaque(x, y - 1) || !c.IsOpaque(x, y + 1))
            ? Rgba.Of(255, 70, 60, 200) : p);
        return rim.ToSprite("Hero/Hurt");
    }

    static PixelCanvas Draw(Pose p)
    {
        var c = new PixelCanvas(width, height);
        int b = p.bob;

        Leg(c, 10.5f, p.backFoot, b, p.backLift, back: true);
        Arm(c, 9.5f, 14.5f + b, p.backHand, back: true);
        Scarf(c, b, p.scarfWave);
        Body(c, b);
        Leg(c, 13.5f, p.frontFoot, b, p.frontLift, back: false);
        Head(c, b);
        Arm(c, 14.5f, 14.5f + b, p.frontHand, back: false);

        c.Outline(outline);
        return c;
    }

    static void Leg(PixelCanvas c, float hipX, float footDx, int b, int lift, bool back)
    {
        float footX = hipX + footDx;
        int footY = 25 - lift;
        c.Stroke(hipX, 20f + b, footX, footY - 1.5f, 1.25f, back ? pants[0] : pants[1]);
        // boot: a block with the toe pointing forward
        int bx = (int)MathF.Floor(footX - 1.5f), by = footY - 2;
        c.Rect(bx, by, 4, 3, back ? boots[0] : boots[1]);
        c.Set(bx + 4, by + 1, back ? boots[0] : boots[1]);
        c.Set(bx + 4, by + 2, back ? boots[0] : boots[1]);
        if (!back)
        {
            c.Rect(bx, by, 3, 1, boots[2]);
            c.Rect(bx, by + 2, 5, 1, boots[0]);
        }
    }

    static void Arm(PixelCanvas c, float sx, float sy, float swing, bool back)
    {
        float hx = sx + 1.5f + swing, hy = sy + 3.5f;
        c.Stroke(sx, sy, hx, hy - 0.5f, 1.1f, back ? tunic[0] : tunic[2]);
        c.Circle(hx, hy, 1.3f, back ? skin[0] : skin[1]);
    }

    static void Body(PixelCanvas c, int b)
    {
        int top = 13 + b;
        // tunic: slightly flared towards the hem
        c.Rect(8, top, 8, 6, tunic[2]);
        c.Rect(7, top + 5, 10, 2, tunic[2]);
        for (int y = top; y < top + 7; y++)
        {
            int left = y >= top + 5 ? 7 : 8, right = y >= top + 5 ? 16 : 15;
            c.Set(left, y, tunic[3]);
            c.Set(right, y, tunic[1]);
            if (y >= top + 5) c.Set(right - 1, y, tunic[1]);
        }
        c.Rect(7, top + 6, 10, 1, tunic[1]);
        c.Set(7, top + 6, tunic[2]);
        // belt with a buckle on the front side
        c.Rect(8, top + 4, 8, 1, belt);
        c.Set(13, top + 4, buckle);
    }

    static void Scarf(PixelCanvas c, int b, int wave)
    {
        int y = 13 + b;
        // tail streams behind (to the left), flapping between two shapes
        if (wave == 0)
        {
            c.Polygon(scarf[1], (9f, y), (9f, y + 3f), (5f, y + 4f), (3f, y + 3f), (5f, y + 2f));
            c.Set(3, y + 2, scarf[1]);
        }
        else
        {
            c.Polygon(scarf[1], (9f, y), (9f, y + 3f), (6f, y + 3f), (3f, y + 4f), (5f, y + 1.5f));
        }
        c.Rect(8, y, 8, 2, scarf[1]);
        c.Rect(8, y, 7, 1, scarf[2]);
        c.Set(15, y + 1, scarf[0]);
    }

    static void Head(PixelCanvas c, int b)
    {
        float cy = 8f + b;
        // face
        c.ShadedEllipse(12.5f, cy, 6.6f, 6.1f, skin, lift: 0.2f, flatness: 0.6f);
        // hair: a cap over the top and the back of the head, leaving the face to the right
        var h = new PixelCanvas(width, height);
        h.ShadedEllipse(12.0f, cy - 1.2f, 7.0f, 5.4f, hair, lift: 0.2f, flatness: 0.3f);
        h.ShadedEllipse(9.5f, cy + 1.5f, 4.2f, 5.2f, hair, lift: -0.2f, flatness: 0.3f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (!h.IsOpaque(x, y) || !c.IsOpaque(x, y)) continue;
                float u = (x + 0.5f - 15.5f) / 4.6f, v = (y + 0.5f - (cy + 2.0f)) / 4.2f;
                if (u * u + v * v <= 1f) continue; // face window
                c.Set(x, y, h.Get(x, y));
            }
        int top = (int)cy;
        // fringe tufts over the forehead and a tuft sticking up
        c.Set(14, top - 1, hair[2]); c.Set(15, top - 1, hair[2]); c.Set(17, top - 1, hair[1]);
        c.Set(14, top, hair[1]); c.Set(17, top, hair[1]); c.Set(18, top, hair[1]);
        c.Set(12, top - 7, hair[2]); c.Set(13, top - 7, hair[3]); c.Set(13, top - 8, hair[3]); c.Set(14, top - 8, hair[2]);
        // ear
        c.Set(11, top + 1, skin[1]); c.Set(11, top + 2, skin[0]);
        // eyes look forward, the far one sits near the edge of the face
        c.Rect(14, top + 1, 1, 2, eye); c.Set(14, top + 1, glint);
        c.Rect(17, top + 1, 1, 2, eye); c.Set(17, top + 1, glint);
        c.Set(13, top + 3, blush); c.Set(18, top + 3, blush);
        c.Set(16, top + 4, skin[0]);
    }
}

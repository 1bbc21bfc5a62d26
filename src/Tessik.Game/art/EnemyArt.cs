/*
 * Turns an index from 0 to 99 into a finished sprite without image files. Build settles size,
 * colours and canvas shape, packs them with the random generator into a Kit, and hands that to one
 * drawing method per body type. Those methods paint back to front, because later shapes cover
 * earlier ones, and they keep drawing from the same generator to choose a variant. Build then
 * outlines the result, slips the optional under layer into the pixels still empty, and converts
 * the canvas to a sprite. Nothing is cached here, so each call draws the picture again.
 */
using Tessik.Engine.Rendering;

namespace Tessik.Game.Art;

/// <summary>
/// The hundred enemy pictures. Each index picks a body type (index % 10), a size that
/// grows with index / 10, and a palette and features from a generator seeded by the index
/// alone, so a picture never depends on which others were built first.
/// Every enemy FACES LEFT; the game mirrors it (flipX) when the hero is to its right.
/// </summary>
static class EnemyArt
{
    public const int count = 100;
    public const int minSize = 16, maxSize = 28;

    /// <summary>
    /// The order matters: Build casts index % 10 straight to this enum, so moving a member changes
    /// the body behind every index, and the modulus must match the number of members.
    /// </summary>
    enum Body { Slime, Bat, Skeleton, Ghost, Beetle, Eye, Mushroom, Golem, Imp, Spider }

    static readonly uint white = Rgba.Hex(0xF8F8FF), pupil = Rgba.Hex(0x1E1A2A), glint = Rgba.Hex(0xFFFFFF);

    /// <summary>Everything one enemy's drawing needs.</summary>
    sealed class Kit
    {
        /// <summary>
        /// The drawing methods paint on this canvas in place; Build reads it back once they return,
        /// so they return nothing themselves.
        /// </summary>
        public required PixelCanvas c;
        public required Ramp body, accent;
        public required ArtRandom rng;
        public required int tier;
        /// <summary>Thin dark details laid under the body after the outline, so they stay one pixel wide.</summary>
        public PixelCanvas? under;
        public int w => c.width;
        public int h => c.height;

        /// <summary>A pair (or one, or three) of eyes looking left.</summary>
        public void Eyes(float x, float y, int n, float gap, int style)
        {
            // x is the left edge of the first eye and each eye is rounded on its own, so the
            // spacing can differ from gap by a pixel: x = 4.4 with gap 3.4 gives columns 4 and 8.
            // With n = 1 the gap has no effect.
            for (int i = 0; i < n; i++)
            {
                int ex = (int)MathF.Round(x + i * gap), ey = (int)MathF.Round(y);
                switch (style)
                {
                    // The glint replaces the upper pixel of the left column, so it has to follow
                    // the Rect that fills that column.
                    case 0: // dark bead with a glint
                        c.Rect(ex, ey, 1, 2, pupil);
                        c.Set(ex, ey, glint);
                        c.Rect(ex + 1, ey, 1, 2, pupil);
                        break;
                    case 1: // white with the pupil turned left
                        c.Rect(ex, ey, 2, 2, white);
                        c.Rect(ex, ey, 1, 2, pupil);
                        break;
                    default: // glowing slit
                        c.Rect(ex, ey, 2, 1, accent[4]);
                        c.Set(ex, ey, glint);
                        break;
                }
            }
        }

        /// <summary>
        /// Each horn is five shrinking circles, from radius 1.5 at the root to 0.6 at the tip,
        /// which ends length above y and 0.35 * length outwards. With length 4 that is 4 up and 1.4
        /// to the side. The exact comparison with x0 picks the lean, so x0 must be the left root
        /// and differ from x1, or both horns lean left.
        /// </summary>
        public void Horns(float x0, float x1, float y, float length, Ramp r)
        {
            foreach (float x in new[] { x0, x1 })
                for (int i = 0; i < 5; i++)
                {
                    float t = i / 4f;
                    float lean = x == x0 ? -1f : 1f;
                    c.Circle(x + lean * t * length * 0.35f, y - t * length, 1.5f - t * 0.9f, r[i < 2 ? 2 : 3]);
                }
        }
    }

    public static Sprite Build(int index)
    {
        // The cast turns a negative index into a huge unsigned number, so one comparison rejects
        // both ends: -1 becomes 4294967295.
        if ((uint)index >= count) throw new ArgumentOutOfRangeException(nameof(index));
        // The sequence of draws is part of each picture. Size, saturation, value and accent hue
        // come first, then the drawing method's own draws; adding, removing or swapping one
        // changes everything drawn after it for that index.
        var rng = new ArtRandom(0xE11E5UL + (ulong)index * 0x2545F491UL);
        var kind = (Body)(index % 10);
        int tier = index / 10;
        // Tier 0 starts at 16 and tier 9 at 16 + 12 = 28, with tier 4 at 16 + 5 = 21. The jitter
        // comes on top, and the clamp stops it leaving the limits: 15 at tier 0 goes back to 16.
        int size = Math.Clamp(16 + (int)MathF.Round(tier * 12f / 9f) + rng.Range(-1, 2), minSize, maxSize);

        // Stepping by the golden ratio fraction spreads the hues of neighbouring indices, and
        // subtracting the floor keeps the result from 0 up to 1, which the cool test below relies
        // on. Index 2 gives 1.306, so 0.306. Enemies of the same body are ten apart, which moves
        // their hue by about 0.18 per tier.
        float hue = index * 0.618034f + 0.07f;
        hue -= MathF.Floor(hue);
        // cool hues lose most of their red channel; keeping them paler lets a red tint still show
        bool cool = hue > 0.22f && hue < 0.86f;
        // Both branches make exactly one draw, so the later draws stay in step whichever range is
        // used.
        float sat = cool ? rng.Range(0.3f, 0.45f) : rng.Range(0.5f, 0.7f);
        float val = rng.Range(0.94f, 1f);
        float accentHue = hue + (rng.Chance(0.5f) ? 0.5f : 0.33f);
        var body = Ramp.Hsv(hue, sat, val, depth: 0.3f);
        var accent = Ramp.Hsv(accentHue, 0.6f, 1f);

        (float fw, float fh) = kind switch
        {
            Body.Bat => (1.35f, 0.85f),
            Body.Beetle => (1.15f, 0.85f),
            Body.Spider => (1.35f, 0.8f),
            Body.Skeleton => (0.85f, 1f),
            Body.Ghost => (0.9f, 1f),
            Body.Slime => (1f, 0.85f),
            _ => (1f, 1f),
        };
        // The stretch is applied before the clamp, so the limits win over the proportions. A bat
        // of size 28 would be 38 wide but is cut to 28, with height 24; a bat of size 16 becomes
        // 22 wide, and its height of 14 is raised to 16.
        int w = Math.Clamp((int)MathF.Round(size * fw), minSize, maxSize);
        int h = Math.Clamp((int)MathF.Round(size * fh), minSize, maxSize);
        var kit = new Kit { c = new PixelCanvas(w, h), body = body, accent = accent, rng = rng, tier = tier };
        switch (kind)
        {
            case Body.Slime: Slime(kit); break;
            case Body.Bat: Bat(kit); break;
            case Body.Skeleton: Skeleton(kit, hue); break;
            case Body.Ghost: Ghost(kit, hue); break;
            case Body.Beetle: Beetle(kit); break;
            case Body.Eye: Eye(kit); break;
            case Body.Mushroom: Mushroom(kit); break;
            case Body.Golem: Golem(kit, hue); break;
            case Body.Imp: Imp(kit); break;
            case Body.Spider: Spider(kit); break;
        }
        // This has to come after all drawing on the main canvas, so that the border follows the
        // complete shape.
        kit.c.Outline(Rgba.Scale(kit.body.darkest, 0.4f));
        // Only pixels that are still fully transparent take a colour from the under layer, so body
        // and outline stay in front of it. Spider is the one body that sets it; for the others
        // this step is skipped.
        if (kit.under is { } under)
            kit.c.Map((x, y, p) => Rgba.A(p) == 0 ? under.Get(x, y) : p);
        return kit.c.ToSprite($"Enemy/{index}");
    }

    static void Slime(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        // The ellipse is centred near the bottom edge, so only its upper half can show. At h = 16
        // the centre is 14.5, ry is 9.92 and the top lies at about 4.6, which leaves room above
        // for a sprout or crown.
        float cx = w / 2f, rx = w / 2f - 1.5f, ry = h * 0.62f, cy = h - 1.5f;
        // a dome: the top part of a tall ellipse, with a flat base
        var dome = new PixelCanvas(w, h);
        // The ellipse goes on a scratch canvas so that its lower part can be left out: only rows
        // above (int)cy are copied. The copy includes empty pixels, so it must run before anything
        // else is drawn on c.
        dome.ShadedEllipse(cx, cy, rx, ry, k.body);
        for (int y = 0; y < h - 1; y++)
            for (int x = 0; x < w; x++)
                if (y < (int)cy) c.Set(x, y, dome.Get(x, y));
        c.Rect((int)(cx - rx + 2), (int)cy - 1, (int)(2 * rx - 3), 1, k.body[1]);
        // Variant 1 has no case in the switch below, because its difference is the single large
        // eye.
        int variant = k.rng.Range(0, 4);
        float top = cy - ry;
        // shine
        c.Set((int)(cx - rx * 0.55f), (int)(top + ry * 0.35f), glint);
        c.Set((int)(cx - rx * 0.55f) + 1, (int)(top + ry * 0.35f) - 1, glint);
        float ey = top + ry * 0.55f;
        if (variant == 1) k.Eyes(cx - rx * 0.45f, ey, 1, 0, 1);
        else k.Eyes(cx - rx * 0.6f, ey, 2, MathF.Max(3f, rx * 0.5f), 0);
        c.Set((int)(cx - rx * 0.35f), (int)ey + 3, Rgba.Scale(k.body.darkest, 0.7f));
        switch (variant)
        {
            case 0: // sprout on top
                c.Line((int)cx, (int)top, (int)cx, (int)top - 2, k.accent[1]);
                c.Polygon(k.accent[3], (cx, top - 2f), (cx - 3.5f, top - 4f), (cx - 1f, top - 5f));
                break;
            case 2: // tiny crown
                c.Polygon(Palettes.gold[2], (cx - 2.5f, top + 1), (cx + 2.5f, top + 1), (cx + 2.5f, top - 2.5f), (cx + 1f, top - 1f), (cx, top - 3f), (cx - 1f, top - 1f), (cx - 2.5f, top - 2.5f));
                break;
            case 3: // a core floating inside
                c.ShadedEllipse(cx + rx * 0.3f, cy - ry * 0.35f, rx * 0.25f, rx * 0.25f, k.accent, 0.5f);
                break;
        }
        // The base strip sits on row h - 3, and this two-pixel drop starts there and hangs one row
        // lower.
        if (k.tier >= 4) // bigger slimes drip
            c.Rect((int)(cx + rx * 0.5f), (int)cy - 1, 1, 2, k.body[2]);
    }

    static void Bat(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        float cx = w / 2f, cy = h * 0.52f, r = h * 0.27f;
        bool up = k.rng.Chance(0.5f);
        var membrane = new Ramp(k.body[0], k.body[1], k.body[2]);
        // wings: the top edge rises to a wrist, finger bones fan from it and the trailing
        // edge dips in scallops between them
        foreach (int side in new[] { -1, 1 })
        {
            // X maps 0 to the body's centre and 1 to the wing's outer edge on the current side, so
            // one set of fractions describes both wings. At w = 22 the edges are 1 and 21 and the
            // span is 10 each way.
            float edge = side < 0 ? 1f : w - 1f, span = MathF.Abs(edge - cx);
            float X(float t) => cx + side * span * t;
            var wrist = (X(0.45f), up ? 1.5f : cy - r * 1.3f);
            var tip = (edge, up ? 2.5f : cy - r * 0.1f);
            var f1 = (X(0.78f), cy + r * 1.05f);
            var f2 = (X(0.5f), cy + r * 1.25f);
            // The points run around the wing in order: shoulder, wrist, tip, then back along the
            // trailing edge. f1 and f2 hang lower than the points between them, which makes the
            // scallops. The left wing takes a lighter ramp step than the right.
            c.Polygon(k.body[side < 0 ? 2 : 1],
                (cx, cy - r * 0.3f), wrist, tip, (X(0.86f), cy + r * 0.25f), f1,
                (X(0.63f), cy + r * 0.45f), f2, (X(0.3f), cy + r * 0.55f), (cx, cy + r * 0.6f));
            uint boneCol = k.body[side < 0 ? 3 : 2];
            foreach (var (fx, fy) in new[] { tip, f1, f2 })
                c.Line((int)wrist.Item1, (int)wrist.Item2, (int)fx, (int)fy, side < 0 ? k.body[1] : k.body[0]);
            c.Line((int)cx, (int)(cy - r * 0.3f), (int)wrist.Item1, (int)wrist.Item2, boneCol);
        }
        // Painted after the wings so that the body hides where they meet.
        c.ShadedEllipse(cx, cy, r, r * 1.05f, k.body, 0.2f);
        // ears, or horns on later floors
        if (k.tier >= 5) k.Horns(cx - r * 0.6f, cx + r * 0.6f, cy - r * 0.6f, r * 1.4f, Palettes.ivory);
        else
        {
            c.Polygon(k.body[2], (cx - r * 0.9f, cy - r * 0.5f), (cx - r * 0.7f, cy - r * 1.7f), (cx - r * 0.1f, cy - r * 0.8f));
            c.Polygon(k.body[1], (cx + r * 0.9f, cy - r * 0.5f), (cx + r * 0.7f, cy - r * 1.7f), (cx + r * 0.1f, cy - r * 0.8f));
        }
        bool cyclops = k.rng.Chance(0.3f);
        if (cyclops) k.Eyes(cx - 1.5f, cy - 1f, 1, 0, 1);
        else k.Eyes(cx - r * 0.75f, cy - 1f, 2, MathF.Max(3f, r * 0.8f), 2);
        // fangs
        c.Set((int)(cx - r * 0.4f), (int)(cy + r * 0.45f), white);
        c.Set((int)(cx + r * 0.1f), (int)(cy + r * 0.45f), white);
    }

    static void Skeleton(Kit k, float hue)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        // A saturation of 0.14 leaves just a trace of the enemy's hue in the bone; the stronger
        // body colours are kept for the helmet, horns and cape.
        var bone = Ramp.Hsv(hue, 0.14f, 0.97f, 5, 0.03f);
        float cx = w / 2f;
        float headR = MathF.Max(4f, w * 0.3f);
        float headY = headR + 1.5f;
        int hip = (int)(h * 0.72f);
        // Drawn this early because the club of variant 2 is painted before the ribs and skull. The
        // other variants are added in the switch at the end, so 2 is absent there.
        int variant = k.rng.Range(0, 4);
        // legs and arms first (thin bones)
        c.Stroke(cx - 1.5f, hip, cx - 3f, h - 2.5f, 0.7f, bone[2]);
        c.Stroke(cx + 1.5f, hip, cx + 2.5f, h - 2.5f, 0.7f, bone[1]);
        c.Rect((int)(cx - 5f), h - 3, 3, 2, bone[2]);
        c.Rect((int)(cx + 1f), h - 3, 3, 2, bone[1]);
        int chestTop = (int)(headY + headR * 0.9f) + 1;
        c.Stroke(cx - 3f, chestTop + 1, cx - 5.5f, chestTop + 5, 0.65f, bone[2]);
        c.Stroke(cx + 3f, chestTop + 1, cx + 5f, chestTop + 5, 0.65f, bone[1]);
        if (variant == 2) // a bone club in the front hand
            c.Stroke(cx - 5.5f, chestTop + 5, cx - 7f, chestTop - 1, 1f, k.accent[2]);
        // spine and ribs
        c.Rect((int)cx, chestTop, 1, hip - chestTop + 1, bone[1]);
        // Ribs take every second row and stop short of the hip, so their number depends on the
        // canvas. At 24x28 chestTop is 16 and hip is 20, giving one rib on row 17; at 16x16 both
        // are 11, so the loop draws none.
        for (int y = chestTop + 1; y < hip - 1; y += 2)
        {
            int half = Math.Max(2, (int)(w * 0.22f) - (y - chestTop) / 4);
            c.Rect((int)cx - half, y, half * 2 + 1, 1, bone[3]);
            c.Set((int)cx + half, y, bone[1]);
        }
        c.Rect((int)cx - 2, hip, 5, 2, bone[2]);
        // skull with a narrower jaw
        c.ShadedEllipse(cx, headY, headR, headR * 0.9f, bone, 0.3f);
        c.Rect((int)(cx - headR * 0.55f), (int)(headY + headR * 0.55f), (int)(headR * 1.1f), 2, bone[2]);
        for (int x = (int)(cx - headR * 0.55f); x < cx + headR * 0.55f; x += 2)
            c.Set(x, (int)(headY + headR * 0.55f) + 1, bone[0]);
        // hollow sockets with a coloured glow, set toward the left
        int sy = (int)headY;
        // A head radius of 5 needs a width of at least 17; at width 16 the radius is 4.8 and the
        // sockets are two pixels square.
        int socket = headR >= 5f ? 3 : 2;
        foreach (int sx in new[] { (int)(cx - headR * 0.75f), (int)(cx + headR * 0.05f) })
        {
            c.Rect(sx, sy - 1, socket, socket, pupil);
            c.Set(sx, sy, k.accent[4]);
        }
        c.Set((int)cx - 1, sy + 2, bone[0]);
        switch (variant)
        {
            case 0: // helmet
                // Recolours what is already opaque instead of painting a shape, so the helmet
                // follows the skull exactly and must come after it. With headY = 6.3 it covers
                // rows 0 to 5, which hides the top socket row and leaves the glow on row 6
                // visible.
                for (int y = 0; y < headY - 1; y++)
                    for (int x = 0; x < w; x++)
                        if (c.IsOpaque(x, y)) c.Set(x, y, k.body[y < headY - headR * 0.6f ? 3 : 2]);
                c.Rect((int)(cx - headR), (int)(headY - 2), (int)(headR * 2), 1, k.body[1]);
                break;
            case 1: // horns
                k.Horns(cx - headR * 0.7f, cx + headR * 0.7f, headY - headR * 0.6f, 4f, k.body);
                break;
            case 3: // tattered cape: painted, then the bones stamped back over it so it hangs behind
                // The copy has to be taken before the cape is painted, since it is what restores
                // the bones.
                var bones = k.c.Clone();
                c.Polygon(k.body[1], (cx - 3f, chestTop), (cx + 5f, chestTop), (cx + 6f, hip + 3f), (cx + 2f, hip + 1f), (cx - 1f, hip + 3f));
                c.Stamp(bones, 0, 0);
                break;
        }
    }

    static void Ghost(Kit k, float hue)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        // The middle step, pale[2], also works as a marker: the Map at the end swaps each pixel of
        // exactly that colour for body[3]. Anything painted in pale[2] before then is recoloured
        // too.
        var pale = Ramp.Hsv(hue, 0.28f, 1f, 5, 0.04f);
        float cx = w / 2f, r = w / 2f - 1.5f, top = 1.5f;
        int bottom = h - 2;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // u and v measure the pixel's centre from the head's centre in units of the
                // radius. Above the centre a half circle is kept, below it a straight column as
                // wide as the head.
                float u = (x + 0.5f - cx) / r;
                float v = (y + 0.5f - (top + r)) / r;
                bool head = v < 0 && u * u + v * v <= 1f;
                bool skirt = v >= 0 && MathF.Abs(u) <= 1f;
                // wavy hem
                float wave = MathF.Sin((x + 0.5f) / w * MathF.Tau * 2f) * 1.5f;
                // The hem makes two full waves across the width, each swinging 1.5 rows either
                // way. At h = 20 bottom is 18, so the cut-off moves between rows 15 and 18.
                if (skirt && y > bottom - 1.5f + wave) skirt = false;
                if (!head && !skirt) continue;
                float vv = Math.Clamp(v, -1f, 1f);
                // The head is shaded like a ball, while the skirt squeezes v into -0.1 to 0.2, so
                // its shading changes mostly from side to side and barely down its length.
                c.Set(x, y, pale[PixelCanvas.BallShade(u * 0.9f, v < 0 ? vv : vv * 0.3f - 0.1f, 5, 0.2f)]);
            }
        // little arms reaching forward (left)
        c.Ellipse(cx - r - 0.5f, top + r * 1.35f, 1.6f, 1.3f, pale[3]);
        c.Ellipse(cx + r - 0.5f, top + r * 1.45f, 1.3f, 1.2f, pale[1]);
        float ey = top + r * 0.9f;
        int variant = k.rng.Range(0, 4);
        int ex0 = (int)(cx - r * 0.65f), ex1 = (int)(cx + r * 0.05f);
        foreach (int ex in new[] { ex0, ex1 })
        {
            c.Rect(ex, (int)ey, 2, 3, pupil);
            c.Set(ex, (int)ey, k.accent[4]);
        }
        // The mouth fills the fourth and fifth rows below the top of the eyes, so the tongue of
        // variant 1 on the sixth row touches its lower edge.
        c.Rect(ex0 + 2, (int)ey + 4, 2, 2, pupil);
        if (variant == 1) c.Set(ex0 + 2, (int)ey + 6, Palettes.pink[2]); // tongue
        if (variant == 2) // wizard hat
            c.Polygon(k.body[2], (cx - r * 0.9f, top + 2.5f), (cx + r * 0.9f, top + 2.5f), (cx + r * 0.6f, top - 1f), (cx - r * 0.1f, 0f));
        if (variant == 3) // glowing spots like soul-lights
        {
            c.Set((int)(cx + r * 0.5f), (int)(top + r * 1.5f), k.accent[3]);
            c.Set((int)(cx - r * 0.2f), (int)(top + r * 1.8f), k.accent[3]);
        }
        // tint the ghost's body slightly with its own palette so floors differ
        c.Map((x, y, p) => p == pale[2] ? k.body[3] : p);
    }

    static void Beetle(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        // The shell's centre is right of the middle to leave space for the head. At w = 28 the
        // centre is 15.7 and rx is 10.6, which puts the head's centre near column 4.
        float cx = w * 0.56f, cy = h * 0.5f, rx = w * 0.38f, ry = h * 0.36f;
        var leg = Rgba.Scale(k.body[0], 0.8f);
        // three legs a side peeking below the shell
        for (int i = 0; i < 3; i++)
        {
            float lx = cx - rx * 0.6f + i * rx * 0.6f;
            c.Stroke(lx, cy + ry * 0.5f, lx - 1.5f, h - 2f, 0.55f, leg);
        }
        // head leading to the left
        float hx = cx - rx - 1f, hy = cy + ry * 0.2f;
        c.ShadedEllipse(hx, hy, rx * 0.42f, ry * 0.55f, new Ramp(k.body[0], k.body[1], k.body[1], k.body[2]));
        int variant = k.rng.Range(0, 4);
        // From tier 6 every beetle has the horn, whatever its variant; variants 1 to 3 still add
        // their antennae or spots as well.
        if (variant == 0 || k.tier >= 6) // rhino horn
            c.Polygon(k.accent[2], (hx - 1f, hy - 1f), (hx - rx * 0.7f, hy - ry * 1.1f), (hx + 0.5f, hy - 2.5f));
        else // mandibles
        {
            c.Line((int)(hx - rx * 0.4f), (int)hy, (int)(hx - rx * 0.7f), (int)hy - 1, k.accent[2]);
            c.Line((int)(hx - rx * 0.4f), (int)hy + 2, (int)(hx - rx * 0.7f), (int)hy + 3, k.accent[1]);
        }
        if (variant == 1) // antennae
        {
            c.Line((int)hx, (int)(hy - 2), (int)(hx - 3), (int)(hy - ry - 1), k.body[1]);
            c.Line((int)hx + 1, (int)(hy - 2), (int)(hx + 1), (int)(hy - ry - 2), k.body[1]);
        }
        // The shell comes after the legs, head and antennae so that it covers their inner ends.
        // The seam, spots and glint must follow it.
        c.ShadedEllipse(cx, cy, rx, ry, k.body);
        // seam between the wing cases and a pattern on them
        c.Line((int)(cx - rx * 0.3f), (int)(cy - ry + 1), (int)(cx + rx * 0.6f), (int)(cy + ry - 1), k.body[0]);
        // The offsets are fractions of the shell's radii, so the spots keep their places at any
        // size. Variant 2 uses the accent colour and variant 3 the darkest body step.
        if (variant == 2 || variant == 3)
            foreach (var (dx, dy) in new[] { (-0.4f, -0.2f), (0.1f, 0.3f), (0.45f, -0.35f) })
                c.Circle(cx + dx * rx, cy + dy * ry, MathF.Max(1f, rx * 0.14f), variant == 2 ? k.accent[2] : k.body[0]);
        c.Set((int)(cx - rx * 0.5f), (int)(cy - ry * 0.55f), glint);
        k.Eyes(hx - rx * 0.2f, hy - 1f, 1, 0, 2);
    }

    static void Eye(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        float cx = w / 2f, cy = h * 0.45f, r = w * 0.36f;
        // Variants only choose what hangs behind the ball: tentacles for 0 and 3, wings for 1,
        // spikes for 2. They are painted first so that the ball hides their roots.
        int variant = k.rng.Range(0, 4);
        if (variant == 0 || variant == 3) // tentacles dangling below
            for (int i = 0; i < 3; i++)
            {
                float x = cx - r * 0.6f + i * r * 0.6f;
                for (int s = 0; s < 5; s++)
                {
                    // The five circles are spread so that the last one lands on row h - 2 at any
                    // canvas height. Adding i to the sine's phase below makes each tentacle sway
                    // differently.
                    float y = cy + r * 0.6f + s * (h - cy - r * 0.6f - 2f) / 4f;
                    c.Circle(x + MathF.Sin(s * 1.3f + i) * 1.2f, y, 1.3f - s * 0.12f, k.body[s % 2 == 0 ? 2 : 1]);
                }
            }
        if (variant == 1) // small wings
            foreach (int side in new[] { -1, 1 })
                c.Polygon(k.body[side < 0 ? 3 : 1], (cx + side * r * 0.6f, cy - 2f), (side < 0 ? 1f : w - 1f, cy - r * 0.9f), (side < 0 ? 2f : w - 2f, cy + r * 0.4f));
        if (variant == 2) // spikes around
            for (int i = 0; i < 8; i++)
            {
                // Eight spikes stand 45 degrees apart. Each has its base on the rim, 0.25 radians
                // to either side, and its tip 3 pixels beyond the radius.
                float a = i / 8f * MathF.Tau;
                c.Polygon(k.body[2], (cx + MathF.Cos(a + 0.25f) * r, cy + MathF.Sin(a + 0.25f) * r), (cx + MathF.Cos(a) * (r + 3f), cy + MathF.Sin(a) * (r + 3f)), (cx + MathF.Cos(a - 0.25f) * r, cy + MathF.Sin(a - 0.25f) * r));
            }
        var sclera = new Ramp(Rgba.Hex(0xB8B0C8), Rgba.Hex(0xDCD6E6), Rgba.Hex(0xF4F0F8), Rgba.Hex(0xFFFFFF));
        c.ShadedEllipse(cx, cy, r, r, sclera);
        // lid in the body colour across the top
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // The lid repaints ball pixels, so it follows the ball, and the iris follows the
                // lid. With r = 10 it covers pixel centres more than 4.5 above the middle and
                // turns lighter beyond 7.5.
                if (dx * dx + dy * dy <= r * r && dy < -r * 0.45f) c.Set(x, y, k.body[dy < -r * 0.75f ? 3 : 2]);
            }
        // iris looking left, with the pupil
        float ix = cx - r * 0.35f, iy = cy + 0.5f, ir = MathF.Max(2f, r * 0.45f);
        c.ShadedEllipse(ix, iy, ir, ir, k.accent, 0.3f);
        c.Circle(ix - ir * 0.25f, iy, MathF.Max(1f, ir * 0.45f), pupil);
        c.Set((int)(ix - ir * 0.5f), (int)(iy - ir * 0.5f), glint);
        // a vein on the right
        c.Line((int)(cx + r * 0.55f), (int)(cy + r * 0.1f), (int)(cx + r * 0.85f), (int)(cy - r * 0.15f), Rgba.Hex(0xE06070));
    }

    static void Mushroom(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        var stem = new Ramp(Rgba.Hex(0xB8A48C), Rgba.Hex(0xE2D2BC), Rgba.Hex(0xF6EBDA), Rgba.Hex(0xFFFAF0));
        float cx = w / 2f;
        float capH = h * 0.45f, capR = w / 2f - 1.5f;
        int variant = k.rng.Range(0, 4);
        // stem with a face
        int sw = Math.Max(6, (int)(w * 0.42f));
        // The stem starts at 0.8 of the cap's height, so the cap painted later overlaps it and no
        // gap can show between them.
        int sx = (int)(cx - sw / 2f), sTop = (int)(capH * 0.8f), sBot = h - 3;
        c.VTube(sx, sTop, sw, sBot - sTop, stem, 0.3f);
        c.Rect(sx - 1, sBot - 1, 3, 2, stem[1]);
        c.Rect(sx + sw - 2, sBot - 1, 3, 2, stem[0]);
        // cap
        if (variant == 1) // pointed cap
            c.Polygon(k.body[2], (cx - capR, capH + 1f), (cx + capR, capH + 1f), (cx + capR * 0.3f, 1.2f), (cx - capR * 0.1f, 1f));
        else
        {
            // As with the slime's dome, a scratch canvas lets the lower half of the ellipse be
            // dropped. Here only opaque pixels are copied, because the stem is already on c and
            // empty ones would erase it.
            var cap = new PixelCanvas(w, h);
            cap.ShadedEllipse(cx, capH + 1f, capR, capH, k.body, 0.1f);
            for (int y = 0; y <= (int)(capH + 1f); y++)
                for (int x = 0; x < w; x++)
                    if (cap.IsOpaque(x, y)) c.Set(x, y, cap.Get(x, y));
        }
        if (variant == 1)
        {
            // Gives the flat pointed cap a lit left side. The test for exactly body[2] limits the
            // change to the cap's own fill.
            for (int y = 1; y <= capH + 1; y++)
                for (int x = 0; x < w; x++)
                    if (c.Get(x, y) == k.body[2] && (x < cx - capR * 0.2f)) c.Set(x, y, k.body[3]);
        }
        // gills under the rim
        c.Rect((int)(cx - capR + 1), (int)(capH + 1f), (int)(capR * 2 - 2), 1, k.body[0]);
        // spots
        if (variant != 3)
        {
            int spots = 3 + (k.tier > 4 ? 1 : 0);
            for (int i = 0; i < spots; i++)
            {
                // The spots follow an arc at 0.6 of the cap's radii. Three spots have angles of
                // about 0.55, 1.18 and 1.81, so they run from well left of the centre to slightly
                // right of it.
                float a = 0.2f + i * 0.6f / spots * MathF.PI + 0.35f;
                float px = cx - MathF.Cos(a) * capR * 0.6f, py = capH + 1f - MathF.Sin(a) * capH * 0.6f;
                c.Circle(px, py, MathF.Max(1f, capR * 0.16f), stem[3]);
            }
        }
        else // a stripe band
            c.Rect((int)(cx - capR + 1), (int)(capH * 0.55f), (int)(capR * 2 - 1), 2, k.accent[2]);
        // face
        int fy = sTop + (sBot - sTop) / 3 + 1;
        k.Eyes(sx + 1, fy, 2, 3, 0);
        c.Set(sx + 2, fy + 3, Rgba.Hex(0x8A5A48));
        c.Set(sx, fy + 2, Rgba.Hex(0xF2A0A0));
    }

    static void Golem(Kit k, float hue)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        var rock = Ramp.Hsv(hue, 0.22f, 0.88f, 5, 0.04f);
        int variant = k.rng.Range(0, 4);
        // Everything else is placed from this torso box. At 28x28 it is 15 wide and 11 high at (6,
        // 10), with arms 4 wide on columns 2 to 5 and 21 to 24.
        int bw = (int)(w * 0.56f), bh = (int)(h * 0.42f);
        int bx = (w - bw) / 2, by = (int)(h * 0.38f);
        // legs
        c.Block(bx + 1, by + bh - 1, bw / 2 - 1, h - 2 - (by + bh - 1), rock);
        c.Block(bx + bw / 2 + 1, by + bh - 1, bw / 2 - 1, h - 2 - (by + bh - 1), rock);
        // arms hang to the knees
        int aw = Math.Max(3, w / 6);
        c.Block(bx - aw, by + 1, aw, bh + 2, rock);
        // The same rock ramp moved one step darker, with the darkest entry doubled to keep five
        // steps, puts the right arm in shade.
        c.Block(bx + bw, by + 1, aw, bh + 2, new Ramp(rock[0], rock[0], rock[1], rock[2], rock[3]));
        c.Block(bx, by, bw, bh, rock);
        // head
        int hw = (int)(bw * 0.7f), hh = Math.Max(5, (int)(h * 0.26f));
        // The head is one column left of centre, which adds to the leftward look, and its bottom
        // row overlaps the torso's top row so the two blocks join.
        int hx = bx + (bw - hw) / 2 - 1, hy = by - hh + 1;
        c.Block(hx, hy, hw, hh, rock);
        // glowing eye slit, offset to the left
        c.Rect(hx + 1, hy + hh / 2, hw / 2 + 1, 1, k.accent[4]);
        c.Set(hx + 1, hy + hh / 2, glint);
        // cracks and a rune
        c.Line(bx + 2, by + 2, bx + 4, by + 4, rock[0]);
        c.Rect(bx + bw / 2 - 1, by + bh / 2 - 1, 2, 2, k.accent[3]);
        // Variant 3 adds nothing and stays plain rock.
        switch (variant)
        {
            case 0: // crystal shards on the shoulders
                c.Polygon(k.accent[3], (bx - aw + 1f, by + 1f), (bx - aw + 2f, by - 4f), (bx + 1f, by + 1f));
                c.Polygon(k.accent[2], (bx + bw, by + 1f), (bx + bw + 1.5f, by - 3f), (bx + bw + aw - 0.5f, by + 1f));
                break;
            case 1: // moss on the head
                c.Rect(hx, hy, hw, 1, Rgba.Hex(0x7CC462));
                c.Set(hx + 1, hy + 1, Rgba.Hex(0x5DA050));
                c.Set(hx + hw - 2, hy + 1, Rgba.Hex(0x5DA050));
                break;
            case 2: // coloured bands (painted)
                c.Rect(bx, by + bh - 3, bw, 1, k.body[2]);
                c.Rect(bx - aw, by + bh - 1, aw, 1, k.body[2]);
                break;
        }
    }

    static void Imp(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        float cx = w / 2f;
        float headR = w * 0.28f, headY = h * 0.38f;
        // Variant 1 changes the eyes to slits, 2 lengthens the horns and 3 leaves out the wings; 0
        // is the basic form.
        int variant = k.rng.Range(0, 4);
        // tail curling behind (right)
        for (int i = 0; i < 8; i++)
        {
            float t = i / 7f;
            c.Circle(cx + 2f + t * w * 0.35f, h * 0.78f - MathF.Sin(t * 3f) * h * 0.18f, 0.8f, k.body[1]);
        }
        // This is the tail formula above at t = 1, so the arrowhead sits on the last circle.
        // Change both together, or the tip comes loose.
        float tipX = cx + 2f + w * 0.35f, tipY = h * 0.78f - MathF.Sin(3f) * h * 0.18f;
        c.Polygon(k.accent[2], (tipX - 1.5f, tipY), (tipX + 1f, tipY - 2.5f), (tipX + 1.5f, tipY + 1f));
        // wings behind the body
        if (variant != 3)
        {
            c.Polygon(k.body[0], (cx + 1f, h * 0.62f), (w - 1.5f, h * 0.3f), (w - 2.5f, h * 0.66f));
            c.Polygon(k.body[1], (cx - 1f, h * 0.62f), (1.5f, h * 0.34f), (2.5f, h * 0.7f));
        }
        // body and legs
        c.ShadedEllipse(cx, h * 0.7f, w * 0.2f, h * 0.17f, k.body);
        c.Rect((int)(cx - 3f), h - 3, 2, 2, k.body[1]);
        c.Rect((int)(cx + 1f), h - 3, 2, 2, k.body[0]);
        // pointy ears
        c.Polygon(k.body[3], (cx - headR * 0.8f, headY - 1f), (cx - headR * 1.7f, headY - headR * 0.9f), (cx - headR * 0.5f, headY + 1.5f));
        c.Polygon(k.body[1], (cx + headR * 0.8f, headY - 1f), (cx + headR * 1.7f, headY - headR * 0.9f), (cx + headR * 0.5f, headY + 1.5f));
        c.ShadedEllipse(cx, headY, headR, headR * 0.92f, k.body);
        k.Horns(cx - headR * 0.55f, cx + headR * 0.45f, headY - headR * 0.7f, headR * (variant == 2 ? 1.4f : 0.9f), Palettes.ivory);
        // grin and eyes looking left
        k.Eyes(cx - headR * 0.75f, headY - 1f, 2, MathF.Max(3f, headR * 0.7f), variant == 1 ? 2 : 1);
        // The grin runs from 0.6 of the head radius left of centre to about 0.3 right of it, so
        // the mouth faces left like the eyes. The two teeth replace pixels of that line and must
        // come after it.
        int my = (int)(headY + headR * 0.45f);
        c.Rect((int)(cx - headR * 0.6f), my, (int)(headR * 0.9f), 1, pupil);
        c.Set((int)(cx - headR * 0.4f), my, white);
        c.Set((int)(cx + headR * 0.1f), my, white);
    }

    static void Spider(Kit k)
    {
        var (c, w, h) = (k.c, k.w, k.h);
        float ax = w * 0.63f, ay = h * 0.52f, ar = h * 0.25f;
        float hx = w * 0.37f, hy = h * 0.6f, hr = h * 0.16f;
        // four thin legs a side: each rises to a knee above the body and lands well outside it
        var legs = k.under = new PixelCanvas(w, h);
        // All eight legs start from this one point between head and abdomen, which the body later
        // hides.
        float hipX = (hx + ax) / 2f - 1f, hipY = hy - 1f;
        uint dark = Rgba.Scale(k.body.darkest, 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // The feet step inwards from both edges. At w = 28 hipX is about 13, so the left feet
            // land near columns 1, 3.5, 6 and 8.5 and the right ones near 27, 24, 21 and 18. Each
            // further pair also bends one row lower, so the legs stay distinct.
            float footL = 1f + i * (hipX - 3f) / 4f, footR = w - 1f - i * (w - 3f - hipX) / 4f;
            float kneeLX = (hipX + footL) / 2f - 1f, kneeRX = (hipX + footR) / 2f + 1f;
            int kneeY = (int)(h * 0.08f) + i;
            legs.Line((int)hipX, (int)hipY, (int)kneeRX, kneeY, dark);
            legs.Line((int)kneeRX, kneeY, (int)footR, h - 1, dark);
            legs.Line((int)hipX, (int)hipY, (int)kneeLX, kneeY, dark);
            legs.Line((int)kneeLX, kneeY, (int)footL, h - 1, dark);
            legs.Set((int)kneeLX, kneeY, k.body[1]);
        }
        c.ShadedEllipse(ax, ay, ar * 1.1f, ar, k.body);
        int variant = k.rng.Range(0, 3);
        // marking on the abdomen
        if (variant == 0)
        {
            c.Polygon(k.accent[2], (ax - 1.5f, ay - 2f), (ax + 1.5f, ay - 2f), (ax, ay));
            c.Polygon(k.accent[2], (ax - 1.5f, ay + 2f), (ax + 1.5f, ay + 2f), (ax, ay));
        }
        else if (variant == 1)
            for (int i = -1; i <= 1; i++) c.Rect((int)(ax - ar * 0.7f), (int)(ay + i * 2.5f), (int)(ar * 1.4f), 1, k.body[1]);
        else
            c.Set((int)(ax - ar * 0.4f), (int)(ay - ar * 0.5f), glint);
        // The head goes over the abdomen because it is nearer the viewer's left, and the eyes and
        // fangs then go on top of it.
        c.ShadedEllipse(hx, hy, hr * 1.2f, hr, k.body, 0.2f);
        // cluster of glowing eyes on the front of the head
        int ex = (int)(hx - hr * 0.9f), ey = (int)(hy - hr * 0.4f);
        c.Set(ex, ey, k.accent[4]); c.Set(ex + 2, ey, k.accent[4]);
        c.Set(ex + 1, ey - 1, k.accent[3]);
        // From tier 3 two more eyes join the three above, placed directly by pixel and not through
        // Kit.Eyes, because the cluster is uneven.
        if (k.tier >= 3) { c.Set(ex + 3, ey - 1, k.accent[3]); c.Set(ex - 1, ey + 1, k.accent[3]); }
        // fangs
        c.Set((int)(hx - hr * 0.9f), (int)(hy + hr * 0.7f), white);
        c.Set((int)(hx - hr * 0.4f), (int)(hy + hr * 0.8f), white);
    }
}

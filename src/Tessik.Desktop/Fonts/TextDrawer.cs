using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessik.Desktop.Core;
using Tessik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Fonts;

/// <summary>
/// Draws text items with FontStashSharp: one font system holding the Latin and the CJK face, a font
/// per whole size, and a bounded cache of line layouts so steady texts are not re-wrapped every frame;
/// when it is full the layouts not drawn lately make room.
/// Layouts are found by the characters of a text, so a widget's buffer that changes every frame is
/// drawn without a string being made of it.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const int maxCachedLayouts = 512;

    private readonly struct LayoutKey(ReadOnlyMemory<char> text, int size, int wrapWidth) : IEquatable<LayoutKey>
    {
        public readonly ReadOnlyMemory<char> text = text;
        public readonly int size = size, wrapWidth = wrapWidth;

        public bool Equals(LayoutKey other) => size == other.size && wrapWidth == other.wrapWidth && text.Span.SequenceEqual(other.text.Span);
        public override bool Equals(object? obj) => obj is LayoutKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(string.GetHashCode(text.Span), size, wrapWidth);
    }

    private readonly FontSystem? fonts;
    private readonly Dictionary<int, SpriteFontBase> bySize = new();
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new(maxCachedLayouts + 1);
    private readonly Stack<TextLayout> spare = new(maxCachedLayouts);
    // layouts that grew past a reserved one (long or several lines), kept for texts like them
    private readonly Stack<TextLayout> roomy = new(maxCachedLayouts);
    private readonly List<string> warmTexts = [Figures];
    private GlyphRun? warmRun;
    private GraphicsDevice? device;
    private readonly TextLayouter layouter = new();
    private readonly StringBuilder part = new();
    private int frame;

    /// <summary>Where the faces came from, in fallback order.</summary>
    public IReadOnlyList<string> fontSources { get; }
    /// <summary>True when no face has ASCII letters, so ASCII is shown as full-width forms.</summary>
    public bool asciiAsFullwidth { get; }
    /// <summary>Font system size per pixel of em, taken from the CJK face so its glyphs are fontSize pixels tall.</summary>
    public float sizePerEm { get; } = 1f;

    public TextDrawer()
    {
        var faces = FontLocator.Load();
        fontSources = faces.ConvertAll(f => f.source);
        if (faces.Count == 0)
        {
            Console.Error.WriteLine("tessik: no font found (assets/fonts or a system font); text is not drawn");
            return;
        }
        // glyph pages of 1024² (4 MiB each): a further page is added when one fills
        fonts = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        foreach (var f in faces) fonts.AddFont(f.data);
        sizePerEm = FontLocator.LineHeightPerEm(faces[^1].data);
        // missing glyphs are skipped, so a font without Latin measures ASCII as nothing
        asciiAsFullwidth = fonts.GetFont(32).MeasureString("A0").X <= 0;
        if (asciiAsFullwidth) Console.Error.WriteLine("tessik: no Latin font found; ASCII is drawn full-width");
    }

    /// <summary>
    /// Builds the layouts the cache takes as texts come, each with room for a short text, so the
    /// figures that change in play (experience, counters, health) are laid out without allocating
    /// from the first one on, not only once the cache has filled and been emptied into spares.
    /// </summary>
    /// <param name="device">Warms the glyphs of each size on it; without one (tests) only the layouts are made.</param>
    public void Reserve(GraphicsDevice? device)
    {
        this.device = device;
        for (int i = roomy.Count; i < RoomyLayouts; i++)
        {
            var layout = new TextLayout();
            layout.Reserve(RoomyChars, RoomyLines);
            roomy.Push(layout);
        }
        for (int i = spare.Count + roomy.Count + layouts.Count; i < maxCachedLayouts; i++)
        {
            var layout = new TextLayout();
            layout.Reserve(ReservedChars);
            spare.Push(layout);
        }
    }

    /// <summary>Chars a reserved layout holds: a bar's "a/b" figures or a short label.</summary>
    private const int ReservedChars = 24;
    /// <summary>A few layouts for the longer texts of play (a portal's caption over two lines, a toast).</summary>
    private const int RoomyLayouts = 8, RoomyChars = 64, RoomyLines = 3;

    public SpriteFontBase? Font(float size)
    {
        if (fonts == null) return null;
        int px = SizeKey(size);
        if (!bySize.TryGetValue(px, out var f))
        {
            bySize[px] = f = fonts.GetFont(px);
            Warm(f);
        }
        return f;
    }

    /// <summary>
    /// Texts whose glyphs are wanted at every size as soon as the size is first used (names that
    /// come up in play, such as a weapon's on switching), besides the figures.
    /// </summary>
    public void WarmWith(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            if (!string.IsNullOrEmpty(t)) warmTexts.Add(t);
    }

    /// <summary>
    /// Every digit next to every digit and sign: a figure that changes in play meets glyphs and
    /// kerning pairs the font has already made and stored, at the size it is shown in.
    /// </summary>
    private static readonly string Figures = BuildFigures();

    private static string BuildFigures()
    {
        const string signs = "/:.-+%s";
        var b = new StringBuilder();
        for (char a = '0'; a <= '9'; a++)
        for (char c = '0'; c <= '9'; c++) b.Append(a).Append(c);
        foreach (char s in signs)
        for (char d = '0'; d <= '9'; d++) b.Append(d).Append(s).Append(d);
        return b.ToString();
    }

    // measured, drawn plain and drawn with either stroke the drawer uses, as the layout and the recording do
    private void Warm(SpriteFontBase font)
    {
        if (device != null) warmRun ??= new GlyphRun(512);
        foreach (var t in warmTexts)
        {
            part.Clear().Append(t);
            font.MeasureString(part);
            if (warmRun == null || device == null) continue;
            warmRun.Begin(device);
            font.DrawText(warmRun, part, Vector2.Zero, XnaColor.White);
            for (int stroke = 1; stroke <= 2; stroke++)
            {
                warmRun.Begin(device);
                font.DrawText(warmRun, part, Vector2.Zero, XnaColor.White, effect: FontSystemEffect.Stroked, effectAmount: stroke);
            }
        }
        warmRun?.Clear();
    }

    private int SizeKey(float emPixels) => Math.Clamp((int)MathF.Round(emPixels * sizePerEm), 4, 320);

    /// <summary>The lines of a text as the drawer lays them out; wrapWidth ≤ 0 does not wrap.</summary>
    public TextLayout? Layout(ReadOnlyMemory<char> text, float size, float wrapWidth)
    {
        var font = Font(size);
        if (font == null) return null;
        var key = new LayoutKey(text, SizeKey(size), wrapWidth > 0 ? Math.Max(1, (int)wrapWidth) : 0);
        if (layouts.TryGetValue(key, out var layout))
        {
            layout.lastUsed = frame;
            return layout;
        }
        if (layouts.Count >= maxCachedLayouts) Evict();
        // a long or many-lined text takes a layout that has held one before, so it grows nothing the second time
        layout = Take(Roomy(text.Span));
        LayOut(font, text.Span, key.wrapWidth, layout);
        // a short text that wraps shows it is many-lined only once laid out: it moves to a roomy
        // layout while one waits, rather than growing a spare one (every spare would grow in time)
        if (!layout.hasRoomForLines && !layout.roomy && roomy.Count > 0)
        {
            spare.Push(layout);
            layout = roomy.Pop();
            LayOut(font, text.Span, key.wrapWidth, layout);
        }
        layout.MakeRoomForLines();
        // the cache keeps the layout's own copy, as the given characters may change after this frame
        layouts[new LayoutKey(layout.key, key.size, key.wrapWidth)] = layout;
        return layout;
    }

    private TextLayout Take(bool roomyText)
    {
        var first = roomyText ? roomy : spare;
        var second = roomyText ? spare : roomy;
        return first.Count > 0 ? first.Pop() : second.Count > 0 ? second.Pop() : new TextLayout();
    }

    private void LayOut(SpriteFontBase font, ReadOnlySpan<char> text, int wrapWidth, TextLayout layout)
    {
        layout.lastUsed = frame;
        layout.SetText(text, asciiAsFullwidth);
        layouter.Layout(font, layout.text, wrapWidth, layout);
    }

    /// <summary>Layouts the cache holds now.</summary>
    public int cachedLayouts => layouts.Count;

    /// <summary>Layouts made so far, cached or waiting to be reused.</summary>
    public int layoutsMade => layouts.Count + spare.Count + roomy.Count;

    /// <summary>Line recordings all the layouts hold, cached or waiting: what grows as many-lined texts come.</summary>
    public int lineRuns
    {
        get
        {
            int n = 0;
            foreach (var l in layouts.Values) n += l.runCount;
            foreach (var l in spare) n += l.runCount;
            foreach (var l in roomy) n += l.runCount;
            return n;
        }
    }

    /// <summary>Starts a frame: layouts asked for from now on belong to it and are not given to another text before the next.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Makes room for a layout: first those not used in this frame or the last, then those not used
    /// in this one. A layout of this frame is never recycled (it may already have been handed out
    /// for drawing), so a frame with more texts than the cache holds grows it until the next frame.
    /// </summary>
    private void Evict()
    {
        // the rest of this frame's texts are not asked for yet; the last frame's are likely to be
        for (int keepFrom = frame - 1; keepFrom <= frame && layouts.Count >= maxCachedLayouts; keepFrom++)
        {
            foreach (var (key, layout) in layouts)
            {
                if (layout.lastUsed >= keepFrom) continue;
                layouts.Remove(key);
                (layout.roomy ? roomy : spare).Push(layout);
            }
        }
    }

    /// <summary>
    /// Lays out a text item and records its glyphs, which puts any glyph not drawn before into the
    /// font's texture. Done for every text before the frame's first draw: changing a texture the
    /// frame already draws from makes the software rasteriser finish that work first (2 to 9 ms the
    /// first time a weapon's name was shown).
    /// </summary>
    public TextLayout? Prepare(GraphicsDevice device, in DrawItem it)
    {
        var font = Font(it.fontSize);
        var layout = Layout(it.text, it.fontSize, it.wrap ? it.rect.width : 0);
        if (font == null || layout == null) return null;
        Runs(device, font, layout, Stroke(in it));
        return layout;
    }

    /// <summary>The outline's width in pixels, or 0 for a text drawn without one.</summary>
    private static int Stroke(in DrawItem it) =>
        !it.hasOutline || it.outlineColor.ToPremultiplied().A == 0 ? 0 : it.fontSize >= 24 ? 2 : 1;

    /// <summary>Draws a text item with the layout <see cref="Prepare"/> gave for it this frame.</summary>
    public void Draw(SpriteBatch batch, in DrawItem it, TextLayout? layout, Texture2D white, Rectangle whiteTexel)
    {
        var font = Font(it.fontSize);
        if (font == null || layout == null) return;

        var r = it.rect;
        float lh = layout.lineHeight;
        int anchor = (int)it.alignment;
        int column = anchor % 3, row = anchor / 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - layout.height) / 2,
            _ => r.yMax - layout.height,
        };

        var color = it.color.ToPremultiplied();
        int od = Stroke(in it);
        bool stroked = od > 0;
        var runs = Runs(batch.GraphicsDevice, font, layout, od);
        var lines = layout.lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.length == 0) continue;
            var pos = new Vector2(MathF.Round(LineX(r, column, line.width)), MathF.Round(y + i * lh));
            // a stroked glyph grows by the stroke on every side, so it starts that much up and left
            if (stroked) pos -= new Vector2(od, od);
            runs[i].Replay(batch, pos, color);
        }

        if (it.caretIndex >= 0) DrawCaret(batch, font, layout, it, column, y, color, white, whiteTexel);
    }

    /// <summary>
    /// The layout's glyphs per line, recorded from the font on first use: outlined text through the
    /// font's own stroke effect (one quad per glyph, the stroke rasterised around it), not by drawing
    /// the line again around itself.
    /// </summary>
    private List<GlyphRun> Runs(GraphicsDevice device, SpriteFontBase font, TextLayout layout, int stroke)
    {
        var runs = stroke > 0 ? layout.strokedRuns : layout.plainRuns;
        if (stroke > 0 ? layout.strokeRecorded == stroke : layout.plainRecorded) return runs;
        var lines = layout.lines;
        while (runs.Count < lines.Count) runs.Add(new GlyphRun());
        for (int i = 0; i < lines.Count; i++)
        {
            var run = runs[i];
            run.Begin(device);
            var line = lines[i];
            if (line.length == 0) continue;
            part.Clear().Append(layout.text.Slice(line.start, line.length));
            if (stroke > 0) font.DrawText(run, part, Vector2.Zero, XnaColor.White, effect: FontSystemEffect.Stroked, effectAmount: stroke);
            else font.DrawText(run, part, Vector2.Zero, XnaColor.White);
        }
        if (stroke > 0) layout.strokeRecorded = stroke;
        else layout.plainRecorded = true;
        return runs;
    }

    private static float LineX(RectF r, int column, float width) => column switch
    {
        0 => r.x,
        1 => r.x + (r.width - width) / 2,
        _ => r.xMax - width,
    };

    private void DrawCaret(SpriteBatch batch, SpriteFontBase font, TextLayout layout, in DrawItem it,
        int column, float top, XnaColor color, Texture2D white, Rectangle whiteTexel)
    {
        var text = layout.text;
        int caret = Math.Min(it.caretIndex, text.Length);
        var lines = layout.lines;
        int li = lines.Count - 1;
        for (int i = 0; i < lines.Count; i++)
            if (caret <= lines[i].start + lines[i].length) { li = i; break; }
        var line = lines[li];
        float x = MathF.Round(LineX(it.rect, column, line.width))
            + layouter.Measure(font, text, line.start, Math.Clamp(caret - line.start, 0, line.length));
        float h = layout.lineHeight;
        var pos = new Vector2(MathF.Round(x) + 1, MathF.Round(top + li * h + h * 0.1f));
        batch.Draw(white, pos, whiteTexel, color, 0, Vector2.Zero, new Vector2(2, MathF.Round(h * 0.8f)), SpriteEffects.None, 0);
    }

    private static bool Roomy(ReadOnlySpan<char> text) => text.Length > ReservedChars || text.Contains('\n');

    public void Dispose() => fonts?.Dispose();
}


namespace Tessik.Desktop.Fonts;

/// <summary>
/// A text broken into lines: each line is a span of the layout's own copy of the text and its
/// measured width. The copies are kept when a layout is reused, so laying out a new text in a
/// spare layout allocates nothing once they fit.
/// </summary>
public sealed class TextLayout
{
    public readonly record struct Line(int start, int length, float width);

    public readonly List<Line> lines = new();
    private char[] source = [], drawn = [];
    private int length;

    /// <summary>The text as it was given, which the drawer's cache finds the layout by.</summary>
    internal ReadOnlyMemory<char> key => source.AsMemory(0, length);
    /// <summary>The characters the lines index into and that are drawn (the source, or its full-width form).</summary>
    public ReadOnlySpan<char> text => drawn.AsSpan(0, length);
    public float lineHeight;
    public float width;

    public float height => lines.Count * lineHeight;

    /// <summary>Recorded glyphs per line, plain and stroked; the stroke they were recorded with, or −1.</summary>
    internal readonly List<GlyphRun> plainRuns = new(), strokedRuns = new();
    internal bool plainRecorded;
    private int reserved;

    /// <summary>True once the layout has held more than a reserved one has room for: a longer text or more lines.</summary>
    internal bool roomy => source.Length > reserved || plainRuns.Count > 1 || strokedRuns.Count > 1;
    internal int strokeRecorded = -1;
    /// <summary>The drawer's frame this layout was last asked for in.</summary>
    internal int lastUsed;

    /// <summary>Takes a copy of the text; with <paramref name="fullwidth"/> ASCII is drawn as its full-width forms.</summary>
    internal void SetText(ReadOnlySpan<char> text, bool fullwidth)
    {
        length = text.Length;
        if (source.Length < length) source = new char[Math.Max(length, source.Length * 2)];
        text.CopyTo(source);
        if (!fullwidth)
        {
            drawn = source;
            return;
        }
        if (drawn == source || drawn.Length < length) drawn = new char[source.Length];
        for (int i = 0; i < length; i++)
            drawn[i] = text[i] > ' ' && text[i] < '\x7F' ? (char)(text[i] - 0x21 + 0xFF01) : text[i];
    }

    /// <summary>Room for a text of this many chars over this many lines, plain and outlined, so its first layout allocates nothing.</summary>
    internal void Reserve(int chars, int lineCount = 1)
    {
        reserved = Math.Max(reserved, chars);
        if (source.Length < chars) source = drawn = new char[chars];
        lines.Capacity = Math.Max(lines.Capacity, Math.Max(2, lineCount));
        int perLine = (chars + lineCount - 1) / lineCount;
        while (plainRuns.Count < lineCount) plainRuns.Add(new GlyphRun(perLine));
        while (strokedRuns.Count < lineCount) strokedRuns.Add(new GlyphRun(perLine));
    }

    /// <summary>Whether the lines laid out have a recording each, plain and outlined, without growing.</summary>
    internal bool hasRoomForLines => plainRuns.Count >= lines.Count && strokedRuns.Count >= lines.Count;

    /// <summary>
    /// A recording per line, plain and outlined, made as the text is laid out: the layout is known
    /// to have grown as soon as it has, and goes back among the roomy ones when it is recycled.
    /// </summary>
    internal void MakeRoomForLines()
    {
        while (plainRuns.Count < lines.Count) plainRuns.Add(new GlyphRun());
        while (strokedRuns.Count < lines.Count) strokedRuns.Add(new GlyphRun());
    }

    /// <summary>Line recordings this layout holds, plain and outlined.</summary>
    internal int runCount => plainRuns.Count + strokedRuns.Count;

    internal void Clear()
    {
        plainRecorded = false;
        strokeRecorded = -1;
        lines.Clear();
        lineHeight = 0;
        width = 0;
    }

    internal void Add(int start, int length, float lineWidth)
    {
        lines.Add(new Line(start, length, lineWidth));
        width = MathF.Max(width, lineWidth);
    }
}

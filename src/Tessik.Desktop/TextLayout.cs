namespace Tessik.Desktop;

/// <summary>A text broken into lines: each line is a span of the source string and its measured width.</summary>
public sealed class TextLayout
{
    public readonly record struct Line(int start, int length, float width);

    public readonly List<Line> lines = new();
    /// <summary>The string the lines index into and that is drawn (the source, or its full-width form).</summary>
    public string text = "";
    public float lineHeight;
    public float width;

    public float height => lines.Count * lineHeight;

    /// <summary>Recorded glyphs per line, plain and stroked; the stroke they were recorded with, or −1.</summary>
    internal readonly List<GlyphRun> plainRuns = new(), strokedRuns = new();
    internal bool plainRecorded;
    internal int strokeRecorded = -1;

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

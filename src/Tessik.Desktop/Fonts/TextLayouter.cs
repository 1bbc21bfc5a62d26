using System.Text;
using FontStashSharp;

namespace Tessik.Desktop.Fonts;

/// <summary>
/// Greedy line breaking by measuring with the real font: Latin text breaks at spaces, CJK text
/// between any two characters except before closing punctuation or after opening punctuation;
/// a word longer than the line is cut where it overflows. '\n' always breaks.
/// </summary>
public sealed class TextLayouter
{
    private const string noLineStart = "，。、；：！？）」』》】〉”’…·,.!?;:)]}%";
    private const string noLineEnd = "（「『《【〈“‘([{";

    private readonly StringBuilder sb = new();

    /// <summary>Lays out <paramref name="text"/>; a <paramref name="maxWidth"/> of zero or less means no wrapping.</summary>
    public void Layout(SpriteFontBase font, ReadOnlySpan<char> text, float maxWidth, TextLayout into)
    {
        into.Clear();
        into.lineHeight = font.LineHeight;
        int start = 0;
        while (true)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            int paraEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (maxWidth > 0) Paragraph(font, text, start, paraEnd, maxWidth, into);
            else into.Add(start, paraEnd - start, Measure(font, text, start, paraEnd - start));
            if (end >= text.Length) break;
            start = end + 1;
        }
    }

    /// <summary>Width of a span of the text, without allocating.</summary>
    public float Measure(SpriteFontBase font, ReadOnlySpan<char> text, int start, int length)
    {
        if (length <= 0) return 0;
        sb.Clear();
        sb.Append(text.Slice(start, length));
        return font.MeasureString(sb).X;
    }

    private void Paragraph(SpriteFontBase font, ReadOnlySpan<char> text, int start, int end, float maxWidth, TextLayout into)
    {
        int ls = start;
        if (ls >= end) { into.Add(ls, 0, 0); return; }
        while (ls < end)
        {
            sb.Clear();
            int lastBreak = -1;
            int i = ls;
            bool overflow = false;
            while (i < end)
            {
                if (i > ls && CanBreakBefore(text, i)) lastBreak = i;
                int unit = char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1;
                sb.Append(text.Slice(i, unit));
                if (i > ls && font.MeasureString(sb).X > maxWidth) { overflow = true; break; }
                i += unit;
            }
            if (!overflow)
            {
                EmitTrimmed(font, text, ls, end, into);
                return;
            }
            int cut = lastBreak > ls ? lastBreak : i;
            EmitTrimmed(font, text, ls, cut, into);
            ls = cut;
            while (ls < end && text[ls] == ' ') ls++;
        }
    }

    private void EmitTrimmed(SpriteFontBase font, ReadOnlySpan<char> text, int start, int end, TextLayout into)
    {
        int e = end;
        while (e > start && text[e - 1] == ' ') e--;
        into.Add(start, e - start, Measure(font, text, start, e - start));
    }

    private static bool CanBreakBefore(ReadOnlySpan<char> text, int i)
    {
        char c = text[i], prev = text[i - 1];
        if (char.IsLowSurrogate(c)) return false;
        if (noLineStart.Contains(c) || noLineEnd.Contains(prev)) return false;
        if (c == ' ') return false;
        return prev == ' ' || IsCjk(c) || IsCjk(prev);
    }

    internal static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') ||
        (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF') ||
        char.IsSurrogate(c);
}

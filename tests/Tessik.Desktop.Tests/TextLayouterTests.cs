/*
 * Checks where TextLayouter breaks lines, using one font that all the tests share. The Lines
 * helper lays a text out and cuts the original string by each line's start and length, so joining
 * the pieces again shows exactly which characters a break dropped. Limits are either swept over a
 * range or measured from a sample string with the same font, so the tests hold no glyph widths of
 * their own.
 */
using FontStashSharp;
using Tessik.Desktop.Fonts;

namespace Tessik.Desktop.Tests;

/// <summary>Line breaking measured with the shipped fonts; measuring needs no graphics device.</summary>
public sealed class TextLayouterTests
{
    private static readonly SpriteFontBase font = LoadFont();

    private static DynamicSpriteFont LoadFont()
    {
        var fonts = new FontSystem();
        // Every located font goes into one system, so a single size serves both the Chinese and
        // the Latin texts.
        foreach (var f in FontLocator.Load()) fonts.AddFont(f.data);
        return fonts.GetFont(30);
    }

    private static List<string> Lines(string text, float width, out TextLayout layout)
    {
        layout = new TextLayout();
        new TextLayouter().Layout(font, text, width, layout);
        var result = new List<string>();
        foreach (var l in layout.lines) result.Add(text.Substring(l.start, l.length));
        return result;
    }

    [Fact]
    public void Chinese_breaks_between_characters_but_never_before_closing_punctuation()
    {
        const string text = "这是一段用于测试自动换行的中文文本，它应该在矩形内换行，标点不会出现在行首。";
        var layouter = new TextLayouter();
        int heldBack = 0;
        // many widths, so that some natural break points fall just before a comma or full stop
        for (float width = 100; width <= 420; width += 7)
        {
            var lines = Lines(text, width, out var layout);
            Assert.Equal(text, string.Concat(lines));
            for (int i = 0; i < lines.Count; i++)
            {
                var l = layout.lines[i];
                Assert.True(l.width <= width, $"'{lines[i]}' is {l.width} px wide, more than {width}");
                Assert.DoesNotContain(lines[i][0], "，。");
                if (i + 1 == lines.Count) continue;
                // greedy: one more character would not have fitted, unless taking it would have put punctuation first
                int next = l.start + l.length;
                // Here next is the first character of the following line. If it would still have
                // fitted, the one after it must be punctuation: in 文本， taking 本 would leave the
                // comma to open the next line, so 本 moves down with it. The text ends in a full
                // stop, which may not open a line, so next + 1 stays inside the text while that
                // rule holds.
                bool fitsOneMore = layouter.Measure(font, text, l.start, l.length + 1) <= width;
                if (fitsOneMore)
                {
                    Assert.True("，。".Contains(text[next + 1]), $"line '{lines[i]}' at {width} broke early");
                    heldBack++;
                }
            }
        }
        Assert.True(heldBack > 0, "no width put punctuation at a line start, so the rule was not exercised");
    }

    [Fact]
    public void Latin_breaks_at_spaces_and_cuts_only_a_word_longer_than_the_line()
    {
        const string text = "alpha beta gamma delta epsilon zeta";
        var words = text.Split(' ').ToHashSet();
        // The limit ends inside "gamma", so the first line has to stop after "beta".
        float width = font.MeasureString("alpha beta g").X;
        var lines = Lines(text, width, out var layout);

        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        foreach (var (line, l) in lines.Zip(layout.lines))
        {
            Assert.True(l.width <= width, $"'{line}' is {l.width} px wide, more than {width}");
            Assert.Equal(line.Trim(), line);
            Assert.All(line.Split(' '), w => Assert.Contains(w, words));
        }
        // Joining with single spaces gives the text back only if each break dropped exactly one
        // space.
        Assert.Equal(text, string.Join(' ', lines));

        const string word = "Supercalifragilisticexpialidocious";
        // With no space to break at, the word is cut to fit, and the plain concatenation below
        // proves that no letter is lost.
        var cut = Lines(word, font.MeasureString("Supercali").X, out var cutLayout);
        Assert.True(cut.Count > 2);
        Assert.Equal(word, string.Concat(cut));
        Assert.All(cutLayout.lines, l => Assert.True(l.width <= font.MeasureString("Supercali").X));
    }

    [Fact]
    public void Newlines_always_break_and_no_width_means_no_wrapping()
    {
        const string text = "第一行 first\r\n\nthird 第三行 which is long enough to wrap if it were wrapped";
        // The \r\n counts as one break and the \n right after it leaves an empty line, which still
        // takes a full line height.
        var lines = Lines(text, 0, out var layout);
        Assert.Equal(["第一行 first", "", "third 第三行 which is long enough to wrap if it were wrapped"], lines);
        Assert.Equal(3 * layout.lineHeight, layout.height);
        Assert.True(layout.lines[2].width > layout.lines[0].width);
        Assert.Equal(0, layout.lines[1].width);

        var empty = Lines("", 100, out var emptyLayout);
        Assert.Equal([""], empty);
        Assert.Equal(emptyLayout.lineHeight, emptyLayout.height);
    }
}

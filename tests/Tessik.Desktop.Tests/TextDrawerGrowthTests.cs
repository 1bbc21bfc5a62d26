using Tessik.Desktop.Fonts;

namespace Tessik.Desktop.Tests;

/// <summary>
/// The layout cache keeps the same room however long the game runs: short texts that wrap onto
/// several lines (a level-up card's description, the message a skill returns) reuse the layouts
/// that have held many lines before instead of growing one spare layout after another.
/// </summary>
public sealed class TextDrawerGrowthTests
{
    private const float CardWidth = 100;

    // a card's text as the panels show it: short, but wider than the card, with a figure that changes
    private static string Card(int i) => "提升烟花攻击力当前为" + (i % 997);

    private static int Play(TextDrawer drawer, int frames, ref int next, ref int figure)
    {
        var buffer = new char[16];
        int lines = 0;
        for (int f = 0; f < frames; f++)
        {
            drawer.BeginFrame();
            // a level-up panel's three cards, then a crowd's health labels
            for (int c = 0; c < 3; c++)
            {
                var layout = drawer.Layout(Card(next).AsMemory(), 18, CardWidth)!;
                Assert.Equal(Card(next), layout.text.ToString());
                lines = Math.Max(lines, layout.lines.Count);
                next++;
            }
            for (int h = 0; h < 60; h++)
            {
                figure++;
                figure.TryFormat(buffer, out int n);
                "/307".CopyTo(buffer.AsSpan(n));
                drawer.Layout(buffer.AsMemory(0, n + 4), 18, 0);
            }
        }
        return lines;
    }

    [Fact]
    public void Wrapping_short_texts_through_many_cache_cycles_grow_the_layouts_no_further()
    {
        using var drawer = new TextDrawer();
        drawer.Reserve(null);
        int reservedRuns = drawer.lineRuns;
        int next = 0, figure = 0;

        int lines = Play(drawer, 400, ref next, ref figure);
        Assert.True(lines >= 2, $"a card's text should wrap at {CardWidth} px, it took {lines} line(s)");
        int settled = drawer.lineRuns;
        Play(drawer, 2000, ref next, ref figure);

        // the figures emptied the cache many times over; the cards' layouts came back round each time
        Assert.True(figure > 50 * TextDrawer.maxCachedLayouts);
        Assert.Equal(settled, drawer.lineRuns);
        Assert.True(drawer.lineRuns - reservedRuns <= 2 * lines * 32,
            $"{drawer.lineRuns - reservedRuns} line recordings beyond the reserved {reservedRuns}");
        Assert.Equal(TextDrawer.maxCachedLayouts, drawer.layoutsMade);
    }

    [Fact]
    public void A_short_text_that_wraps_gets_a_layout_with_room_for_its_lines_and_keeps_it_while_shown()
    {
        using var drawer = new TextDrawer();
        drawer.Reserve(null);
        int before = drawer.lineRuns;
        drawer.BeginFrame();
        var card = drawer.Layout(Card(1).AsMemory(), 18, CardWidth)!;
        Assert.True(card.lines.Count >= 2);
        // a roomy layout was waiting: nothing had to grow for it
        Assert.Equal(before, drawer.lineRuns);
        var label = drawer.Layout("12/307".AsMemory(), 18, 0)!;
        drawer.BeginFrame();
        Assert.Same(card, drawer.Layout(Card(1).AsMemory(), 18, CardWidth));
        Assert.Same(label, drawer.Layout("12/307".AsMemory(), 18, 0));
        Assert.Equal(Card(1), card.text.ToString());
        Assert.Equal(Card(1).Length, card.lines.Sum(l => l.length));
    }
}

using Tessik.Desktop.Fonts;

namespace Tessik.Desktop.Tests;

/// <summary>The drawer's layouts are found by a text's characters, which a widget may overwrite after the frame.</summary>
public sealed class TextDrawerCacheTests
{
    [Fact]
    public void A_buffer_overwritten_in_place_gets_its_new_lines_and_its_old_text_keeps_its_own()
    {
        using var drawer = new TextDrawer();
        var buffer = "12.5/307".ToCharArray();
        var first = drawer.Layout(buffer, 18, 0)!;
        Assert.Equal("12.5/307", first.text.ToString());

        "88.1/307".CopyTo(buffer);
        var second = drawer.Layout(buffer, 18, 0)!;
        Assert.NotSame(first, second);
        Assert.Equal("88.1/307", second.text.ToString());
        // the cache keeps a copy: the old figure, given as a string, finds its layout unchanged
        Assert.Same(first, drawer.Layout("12.5/307".AsMemory(), 18, 0));
        Assert.Equal("12.5/307", first.text.ToString());
        // the same characters at another size or width are another layout
        Assert.NotSame(second, drawer.Layout(buffer, 24, 0));
        Assert.NotSame(second, drawer.Layout(buffer, 18, 40));
    }

    [Fact]
    public void Laying_out_changing_figures_allocates_nothing_once_the_cache_has_cycled()
    {
        using var drawer = new TextDrawer();
        var buffer = new char[16];
        void Figure(int i)
        {
            // figures come some dozens a frame, as the health labels of a crowd do
            if (i % 50 == 0) drawer.BeginFrame();
            i.TryFormat(buffer, out int n);
            "/307".CopyTo(buffer.AsSpan(n));
            drawer.Layout(buffer.AsMemory(0, n + 4), 18, 0);
        }
        // several times what the cache holds, so it has been emptied into spare layouts, and every
        // pair of digits met (the font library keeps the kerning of each pair it has seen)
        for (int i = 0; i < 3000; i++) Figure(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++) Figure(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_figure_first_shown_at_a_size_is_laid_out_without_allocating()
    {
        using var drawer = new TextDrawer();
        // cycle the cache once, so it has spare layouts to take, each with room for the figures
        for (int i = 0; i < 1100; i++)
        {
            if (i % 50 == 0) drawer.BeginFrame();
            drawer.Layout(("标签" + i.ToString("D8", null)).AsMemory(), 18, 0);
        }
        drawer.BeginFrame();
        // the first text at a size makes the size's font; its label's own glyphs are met here too
        drawer.Layout("等级:1".AsMemory(), 31, 0);
        var buffer = "1235/1529".ToCharArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        drawer.Layout(buffer, 31, 0);
        "-98.7%".CopyTo(buffer);
        drawer.Layout(buffer.AsMemory(0, 6), 31, 0);
        "等级:2798".CopyTo(buffer);
        drawer.Layout(buffer.AsMemory(0, 7), 31, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_first_time_the_cache_is_full_it_makes_room_without_allocating()
    {
        using var drawer = new TextDrawer();
        var buffer = new char[8];
        TextLayout? Label(int i)
        {
            drawer.BeginFrame();
            "项目".CopyTo(buffer);
            i.TryFormat(buffer.AsSpan(2), out _, "D6", null);
            return drawer.Layout(buffer, 18, 0);
        }
        for (int i = 0; i < TextDrawer.maxCachedLayouts; i++) Label(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // the cache is full: the next texts take the layouts it held
        for (int i = TextDrawer.maxCachedLayouts; i < TextDrawer.maxCachedLayouts + 8; i++) Label(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>What the layout cache keeps when changing figures fill it.</summary>
public sealed class TextDrawerEvictionTests
{
    private static ReadOnlyMemory<char> Text(string prefix, int i) => (prefix + i).AsMemory();

    [Fact]
    public void A_layout_handed_out_in_a_frame_keeps_its_text_when_the_frame_has_more_texts_than_the_cache()
    {
        using var drawer = new TextDrawer();
        drawer.BeginFrame();
        int n = TextDrawer.maxCachedLayouts + 100;
        var handed = new TextLayout[n];
        for (int i = 0; i < n; i++) handed[i] = drawer.Layout(Text("t", i), 18, 0)!;
        // every one is still what it was handed out for, ready to be drawn later in the frame
        for (int i = 0; i < n; i++) Assert.Equal("t" + i, handed[i].text.ToString());
        Assert.Equal(n, drawer.cachedLayouts);

        // later frames with few texts bring the cache back under its size
        for (int f = 0; f < 3; f++)
        {
            drawer.BeginFrame();
            for (int i = 0; i < 10; i++) drawer.Layout(Text("u" + f + "-", i), 18, 0);
        }
        Assert.True(drawer.cachedLayouts <= TextDrawer.maxCachedLayouts, $"{drawer.cachedLayouts} layouts cached");
    }

    [Fact]
    public void Texts_drawn_every_frame_keep_their_layouts_while_changing_figures_cycle_through_the_cache()
    {
        using var drawer = new TextDrawer();
        var steady = new TextLayout[150];
        int figure = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            drawer.BeginFrame();
            for (int i = 0; i < steady.Length; i++)
            {
                var layout = drawer.Layout(Text("label", i), 18, 0)!;
                if (frame == 0) steady[i] = layout;
                // not laid out again: emptying the whole cache when full did that every few frames
                else Assert.Same(steady[i], layout);
            }
            for (int i = 0; i < 40; i++) drawer.Layout(Text("hp", figure++), 18, 0);
            Assert.True(drawer.cachedLayouts <= TextDrawer.maxCachedLayouts);
        }
        // the figures did fill the cache many times over
        Assert.True(figure > 10 * TextDrawer.maxCachedLayouts);
    }
}

using Tessik.Desktop;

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
}

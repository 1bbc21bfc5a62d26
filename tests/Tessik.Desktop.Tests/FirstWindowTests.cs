using Tessik.Desktop.Hosting;

namespace Tessik.Desktop.Tests;

public sealed class FirstWindowTests
{
    [Theory]
    [InlineData(1920, 1040, 2, 34, 1280, 720)]   // room to spare: as asked
    [InlineData(1280, 754, 0, 34, 1280, 720)]    // exactly room for it and its title bar
    [InlineData(1280, 720, 0, 32, 1216, 684)]    // a 720-line screen: the title bar must fit too
    [InlineData(1366, 728, 2, 36, 1216, 684)]    // a laptop with a task bar
    [InlineData(1024, 600, 0, 30, 1008, 567)]    // narrow and low: the smaller of the two limits
    [InlineData(300, 200, 0, 30, 320, 180)]      // never below the smallest window
    [InlineData(0, 0, 0, 30, 1280, 720)]         // no area known: as asked
    public void The_first_window_fits_the_usable_area_in_16_by_9(int areaW, int areaH, int frameW, int frameH, int w, int h)
    {
        var (fw, fh) = FirstWindow.Fit(1280, 720, areaW, areaH, frameW, frameH);
        Assert.Equal((w, h), (fw, fh));
        Assert.Equal(fw * 9, fh * 16);
    }
}

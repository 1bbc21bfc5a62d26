using Tessik.Game.Util;

namespace Tessik.Game.Tests.FrontEnd;

public class AdTimeTests
{
    [Theory]
    [InlineData(null, null, 10, 10)]   // first call ever
    [InlineData(5, 3, 5, 3)]           // the same day keeps the count
    [InlineData(4, 3, 5, 10)]          // a later day restores it
    [InlineData(31, 0, 1, 10)]         // so does the first of the next month
    [InlineData(5, null, 5, 10)]       // a missing count is created
    public void The_daily_counter(int? storedDay, int? storedTimes, int today, int expected)
    {
        using var w = new FrontEndWorld(w =>
        {
            if (storedDay is int d) w.prefs.SetInt(globalFunc.DayKey, d);
            if (storedTimes is int t) w.prefs.SetInt(globalFunc.TimesKey, t);
        });
        Assert.Equal(expected, globalFunc.adTime(new DateTime(2026, 3, today)));
        Assert.Equal((today, expected), (w.prefs.GetInt(globalFunc.DayKey), w.prefs.GetInt(globalFunc.TimesKey)));
    }
}

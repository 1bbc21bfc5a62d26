using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>The run's log of skills taken keeps the same room however long the run, and still reads right.</summary>
public class SkillLogTests
{
    private static readonly string[] Pool = { "凌波微步", "手枪伤害", "手枪狂热", "烟花无限", "金钟罩大小", "风火轮" };

    // a fresh string each time, as the offered keys are cut from the pool's names
    private static string Fresh(string key) => new(key.AsSpan());

    [Fact]
    public void A_long_run_keeps_the_latest_skills_in_order_and_counts_them_all()
    {
        RunStats.Start();
        const int taken = SkillLog.Kept * 5 + 7;
        var all = new List<string>();
        for (int i = 0; i < taken; i++)
        {
            string key = Pool[(i * 7 + i / 3) % Pool.Length];
            all.Add(key);
            GameEvents.RaiseSkillApplied(Fresh(key));
        }
        var log = RunStats.skillsTaken;
        Assert.Equal(SkillLog.Kept, log.Count);
        Assert.Equal(taken, log.total);
        Assert.Equal(all.TakeLast(SkillLog.Kept), log);
        Assert.Equal(all[^1], log[log.Count - 1]);
        foreach (string key in Pool) Assert.Equal(all.Count(k => k == key), log.byKey[key]);
        // the kept entries share one string per key, not one per level
        Assert.Equal(Pool.Length, log.Distinct<string>(ReferenceEqualityComparer.Instance).Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(SkillLog.Kept - 1)]
    [InlineData(SkillLog.Kept)]
    [InlineData(SkillLog.Kept + 1)]
    public void The_log_reads_oldest_first_around_its_bound(int taken)
    {
        var log = new SkillLog();
        for (int i = 0; i < taken; i++) log.Add("k" + i);
        int kept = Math.Min(taken, SkillLog.Kept);
        Assert.Equal(Enumerable.Range(taken - kept, kept).Select(i => "k" + i), log);
        for (int i = 0; i < kept; i++) Assert.Equal("k" + (taken - kept + i), log[i]);
        Assert.Throws<ArgumentOutOfRangeException>(() => log[kept]);
        Assert.Throws<ArgumentOutOfRangeException>(() => log[-1]);
    }

    [Fact]
    public void Endless_distinct_keys_are_counted_in_the_total_without_growing_the_tally()
    {
        var log = new SkillLog();
        const int taken = SkillLog.MaxKeys * 8;
        for (int i = 0; i < taken; i++) log.Add("技能" + i);
        Assert.Equal(taken, log.total);
        Assert.Equal(SkillLog.MaxKeys, log.byKey.Count);
        Assert.Equal(1, log.byKey["技能0"]);
        Assert.False(log.byKey.ContainsKey("技能" + (taken - 1)));
        // a key tallied before the table filled still counts on
        log.Add("技能0");
        Assert.Equal(2, log.byKey["技能0"]);
        Assert.Equal("技能0", log[^1]);

        log.Clear();
        Assert.Empty(log);
        Assert.Equal(0, log.total);
        Assert.Empty(log.byKey);
        log.Add("风火轮");
        Assert.Equal(new[] { "风火轮" }, log);
    }
}

/*
 * Reports one table cell per benchmark case: the case's 99th-percentile time, printed in whichever
 * of ns, us or ms suits its size.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tessik.Bench;

/// <summary>The 99th percentile of the measured times, which the built-in columns lack.</summary>
public sealed class P99Column : IColumn
{
    public string Id => "P99";
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "99th percentile of all measurements";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A case that yielded no statistics shows NA instead of failing the whole table.
        if (stats == null) return "NA";
        double ns = stats.Percentiles.Percentile(99);
        // The statistic is in nanoseconds, so 1,500 prints as 1.50 us and 2,500,000 as 2.500 ms;
        // two cells of the column may therefore differ in unit.
        return ns >= 1e6 ? $"{ns / 1e6:F3} ms" : ns >= 1e3 ? $"{ns / 1e3:F2} us" : $"{ns:F1} ns";
    }
}

/*
 * Adds a table column for a percentile chosen at construction, read from each case's result
 * statistics and printed in microseconds.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tessik.Bench;

/// <summary>A percentile of the measured operation times, which the built-in columns stop short of at 95.</summary>
public sealed class PercentileColumn(int percent) : IColumn
{
    /// <summary>
    /// The percentile is part of the Id, so columns for different percentiles stay distinct within
    /// one config.
    /// </summary>
    public string Id => $"{nameof(PercentileColumn)}.P{percent}";
    public string ColumnName => $"P{percent}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    /// <summary>
    /// Grows with the percentile, so 99 gives 199 and sorts after 95 at 195.
    /// </summary>
    public int PriorityInCategory => 100 + percent;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"Percentile {percent}: {percent}% of the operations took less";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null) return "NA";
        double ns = stats.Percentiles.Percentile(percent);
        // Nanoseconds become microseconds at every size, which keeps rows comparable: 1,500 ns
        // prints as 1.500 μs.
        return $"{ns / 1000:0.000} μs";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}

using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Tessik.Bench;

/// <summary>The columns every benchmark here reports: median, p95, p99 and max.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
}

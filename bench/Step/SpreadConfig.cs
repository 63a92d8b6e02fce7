/*
 * Adds three columns to the summary table of the benchmark that times single steps: the median,
 * the 99th percentile and the ratio of the two. The runner asks each column for its text per
 * benchmark case, and both custom columns compute it from that case's result statistics. Those
 * hold one value per step only because the job runs one invocation per iteration; with more, the
 * percentile would be taken over averages.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Outpost.Bench.Step;

/// <summary>The median, the 99th percentile and their ratio of single timed steps.</summary>
sealed class SpreadConfig : ManualConfig
{
    public SpreadConfig() => AddColumn(StatisticColumn.Median, new PercentileColumn(), new SpreadColumn());

    sealed class PercentileColumn : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        /// <summary>
        /// Lower than the ratio's 11, so the percentile is placed before it within the statistics
        /// columns.
        /// </summary>
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => "99th percentile of single steps";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var s = summary[benchmarkCase]?.ResultStatistics;
            // Statistics are in nanoseconds, so 2,500,000 prints as 2.500 ms. The unit is fixed
            // here whatever the style asks for; a case without results shows a dash.
            return s == null ? "-" : $"{s.Percentiles.Percentile(99) / 1e6:0.000} ms";
        }
    }

    sealed class SpreadColumn : IColumn
    {
        public string Id => "P99/Median";
        public string ColumnName => "P99/Median";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 11;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "99th percentile over the median";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var s = summary[benchmarkCase]?.ResultStatistics;
            // Both figures are in nanoseconds, so the unit cancels: 3 ms over a median of 2 ms
            // prints 1.50.
            return s == null ? "-" : $"{s.Percentiles.Percentile(99) / s.Median:0.00}";
        }
    }
}

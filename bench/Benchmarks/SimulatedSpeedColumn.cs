/*
 * Turns a benchmark's mean into a rate for the summary table; both GetValue overloads end in the
 * one that takes a style, whose culture formats the number.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>
/// Simulated seconds per wall second, read from the mean of a benchmark whose operation is one simulated second.
/// </summary>
public sealed class SimulatedSpeedColumn : IColumn
{
    public string Id => nameof(SimulatedSpeedColumn);

    public string ColumnName => "Sim s / wall s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Simulated seconds run per second of wall time (1 s / mean)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // BenchmarkDotNet means are in nanoseconds, so 1e9 / mean is operations a second: a mean
        // of 500,000 ns shows as 2,000. A missing report, missing statistics or a mean of zero
        // fails the pattern and shows a dash.
        return mean is > 0 ? (1e9 / mean.Value).ToString("N0", style.CultureInfo) : "-";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}

using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>Adds the simulated-seconds-per-wall-second column to the simulation benchmarks.</summary>
public sealed class SimulationConfig : ManualConfig
{
    public SimulationConfig() => AddColumn(new SimulatedSpeedColumn());
}

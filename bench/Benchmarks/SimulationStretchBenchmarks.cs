using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The simulation benchmark with a fixed stretch an iteration (thirty invocations, five simulated minutes), so two
/// builds of the same game time the very same simulated minutes. The cost of a simulated second swings by half as the
/// crews fell, carry and wait, and the plain benchmark's pilot picks its count from each build's own speed, so a faster
/// build times a later, different stretch than a slower one: compare builds with this one, quote speeds with either.
/// </summary>
[InvocationCount(InvocationsPerIteration)]
public class SimulationStretchBenchmarks : SimulationBenchmarks
{
    public const int InvocationsPerIteration = 30;
}

namespace Benchmarks;

/// <summary>Which location a simulation benchmark runs.</summary>
public enum SimulatedLocation
{
    Default,
    Stress,
}

using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// One headless frame over objects that each have an updating component, against a bare loop making the same
/// virtual Update calls over an array. Both report time per object update; the ratio is the engine's overhead.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 1000;

    private HeadlessHost _host = null!;
    private Component[] _components = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _components = new Component[Objects];
        for (var i = 0; i < Objects; i++)
        {
            _components[i] = new GameObject($"spinner {i}").AddComponent<Spinner>();
        }

        // Let every Start run so the measured frames are steady-state updates.
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Objects)]
    public void BareVirtualCalls()
    {
        var components = _components;
        for (var i = 0; i < components.Length; i++)
        {
            components[i].Update();
        }
    }

    [Benchmark(OperationsPerInvoke = Objects)]
    public void HeadlessFrame() => _host.Step();

    private sealed class Spinner : Component
    {
        // Deliberately tiny work, so the comparison shows the cost of reaching Update rather than of the work.
        private long _ticks;

        protected internal override void Update() => _ticks++;
    }
}

using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// A headless frame in which 1,000 async loops resume from <c>await Wait.NextFrame()</c> and 1,000 more wait out
/// short scaled timers: the waiters are pooled, so the frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WaitBenchmarks
{
    private const int Loops = 1000;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Loops; i++)
        {
            _host.Start(EveryFrame);
            _host.Start(EveryTenthOfASecond);
        }

        _host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameOfWaits() => _host.Step();

    private static async Task EveryFrame()
    {
        while (true)
        {
            await Wait.NextFrame();
        }
    }

    private static async Task EveryTenthOfASecond()
    {
        while (true)
        {
            await Wait.Seconds(0.1f);
        }
    }
}

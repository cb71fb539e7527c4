using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// Headless frames of waits. <see cref="FrameOfWaits"/>: 1,000 async loops resume from <c>await Wait.NextFrame()</c>
/// and 1,000 more wait out short scaled timers; the waiters are pooled, so the frame should allocate nothing.
/// <see cref="FrameOfOwnedWaits"/>: the same loops waiting as the game's do, each with its owner's cancellation token.
/// <see cref="FrameOfLongTimers"/>: 2,000 timers a minute long of which none is due, what a quiet frame costs.
/// </summary>
[MemoryDiagnoser]
public class WaitBenchmarks
{
    private const int Loops = 1000;

    private HeadlessHost _host = null!;
    private HeadlessHost _owned = null!;
    private HeadlessHost _long = null!;
    private readonly List<CancellationTokenSource> _owners = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Loops; i++)
        {
            _host.Start(() => EveryFrame(default));
            _host.Start(() => EveryTenthOfASecond(default));
        }

        _host.RunFrames(30);

        _owned = new HeadlessHost();
        for (var i = 0; i < Loops; i++)
        {
            var owner = new CancellationTokenSource();
            _owners.Add(owner);
            _owned.Start(() => EveryFrame(owner.Token));
            _owned.Start(() => EveryTenthOfASecond(owner.Token));
        }

        _owned.RunFrames(30);

        _long = new HeadlessHost();
        for (var i = 0; i < 2 * Loops; i++)
        {
            var seconds = 60f + i * 0.01f;
            _long.Start(() => Every(seconds));
        }

        _long.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _owned.Dispose();
        _long.Dispose();
        foreach (var owner in _owners)
        {
            owner.Dispose();
        }
    }

    [Benchmark]
    public void FrameOfWaits() => _host.Step();

    [Benchmark]
    public void FrameOfOwnedWaits() => _owned.Step();

    [Benchmark]
    public void FrameOfLongTimers() => _long.Step();

    private static async Task EveryFrame(CancellationToken token)
    {
        while (true)
        {
            await Wait.NextFrame(token);
        }
    }

    private static async Task EveryTenthOfASecond(CancellationToken token)
    {
        while (true)
        {
            await Wait.Seconds(0.1f, token);
        }
    }

    private static async Task Every(float seconds)
    {
        while (true)
        {
            await Wait.Seconds(seconds);
        }
    }
}

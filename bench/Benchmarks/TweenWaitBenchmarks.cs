using BenchmarkDotNet.Attributes;
using Core.ExtendedTasks;
using Engine.Hosting;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// Awaiting tweens as the trucks' log hops do: 100 tweens made and completed, each awaited under an owner's
/// cancellation token (<see cref="AwaitedTweens"/>) or not (<see cref="Tweens"/>); the difference in the allocated
/// column is what the awaits cost, a hundredth of it one await.
/// </summary>
[MemoryDiagnoser]
public class TweenWaitBenchmarks
{
    private const int Count = 100;

    private readonly Task[] _waits = new Task[Count];
    private HeadlessHost _host = null!;
    private CancellationTokenSource _owner = null!;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _owner = new CancellationTokenSource();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _owner.Dispose();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Tweens()
    {
        for (var i = 0; i < Count; i++)
        {
            DOTween.To(() => _value, v => _value = v, 1f, 1f).Kill(complete: true);
        }

        _host.RunFrames(1);
    }

    [Benchmark]
    public bool AwaitedTweens()
    {
        for (var i = 0; i < Count; i++)
        {
            var tween = DOTween.To(() => _value, v => _value = v, 1f, 1f);
            _waits[i] = tween.Wait(_owner.Token);
            tween.Kill(complete: true);
        }

        _host.RunFrames(1);
        return _waits[^1].IsCompletedSuccessfully;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// One headless frame with 10,000 tweens running (moves, scales, rotations and plain floats, endlessly looping so
/// the set stays steady), against the same frame with none. The target is at most 1 ms for the tween frame, with
/// nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tweens = 10_000;

    private HeadlessHost _empty = null!;
    private HeadlessHost _busy = null!;
    private float[] _values = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _empty.RunFrames(2);

        _busy = new HeadlessHost();
        _values = new float[Tweens / 4];
        for (var i = 0; i < Tweens / 4; i++)
        {
            var t = new GameObject($"log {i}").Transform;
            t.DOMove(new Vector3(i % 50, 1, i / 50), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            t.DOScale(1.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            t.DORotate(new Vector3(0, 180, 0), 2f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            var index = i;
            DOTween.To(() => _values[index], v => _values[index] = v, 1f, 0.75f).SetLoops(-1, LoopType.Restart).SetUpdate(true);
        }

        _busy.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void FrameWith10000Tweens() => _busy.Step();
}

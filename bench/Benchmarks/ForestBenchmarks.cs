using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Tests.Forest;

namespace Benchmarks;

/// <summary>
/// One forest level of the shipped content at full crew (10 axe woodcutters, 15 trees) stepped at 60 frames a
/// second: each operation is one simulated second of walking, chopping, felling and regrowth, so the simulated
/// seconds per wall second are 1 / the mean time.
/// </summary>
[MemoryDiagnoser]
public class ForestBenchmarks
{
    private const string FullCrew = """
        { "type": "LevelModel", "_upgrades": [
            { "_level": 0, "_woodcutterType": "Axe", "_woodcuttersCount": 0, "_truckType": "Pickup" },
            { "_level": 1, "_woodcutterType": "Axe", "_woodcuttersCount": 10, "_truckType": "Pickup" } ] }
        """;

    private ForestStage _stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        var trees = Enumerable.Range(0, 15).Select(i => new Vector3(i % 5 * 2.5f - 5f, 0, i / 5 * 2.5f)).ToArray();
        _stage = new ForestStage(trees, woodcutters: 10, levelTable: FullCrew, frameDelta: 1f / 60f);
        _stage.Start();
        _stage.Host.RunSeconds(10f);
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark]
    public void OneSimulatedSecond()
    {
        _stage.Host.RunFrames(60);

        // The trucks are not part of this stage: the queue is emptied as a truck would take it.
        while (_stage.Forest.GetFreeLog() is { } log)
        {
            Engine.EngineObject.Destroy(log.GameObject);
        }
    }
}

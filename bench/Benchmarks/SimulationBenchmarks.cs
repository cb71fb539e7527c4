using BenchmarkDotNet.Attributes;
using Engine.Content;
using Game.Tests.World;

namespace Benchmarks;

/// <summary>
/// The real Game scene from content/ on a headless host at 60 steps a second: the default location, and a stress
/// location of ten forest levels with ten woodcutters each. One operation is one simulated second, so the mean is
/// wall time per simulated second and the "Sim s / wall s" column is its inverse (the aims are 2,000 for the
/// default location and 200 for the stress location).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SimulationConfig))]
public class SimulationBenchmarks
{
    public const int StepsPerSecond = 60;
    public const int SimulatedSeconds = 10;

    // Long enough for every woodcutter to be out chopping, logs on the trucks and the first sales made, and for the
    // runtime to have recompiled the hot code with what it learned: the default location runs at about a tenth of
    // its settled speed in its first simulated minute and settles after about fifteen (the stress location, whose
    // frames are dearer, after about three), so a shorter warm-up times half-tuned code.
    private int WarmUpSeconds => Location == SimulatedLocation.Stress ? 300 : 1200;

    private GameSceneFixture _game = null!;

    [Params(SimulatedLocation.Default, SimulatedLocation.Stress)]
    public SimulatedLocation Location { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Action<ContentCatalog>? prepare = Location == SimulatedLocation.Stress ? StressLocation.Apply : null;
        _game = new GameSceneFixture(seed: 7, prepare: prepare);
        _game.Host.FrameDelta = 1f / StepsPerSecond;
        if (!_game.RunUntilLoaded(120))
        {
            throw new InvalidOperationException($"The {Location} location did not load: {Problems()}");
        }

        var before = _game.Economics.Money.Copy();
        _game.Host.RunFrames(WarmUpSeconds * StepsPerSecond);
        var levels = _game.World.Location!.Levels;
        var working = levels.Sum(l => l.Woodcutters?.ActiveWoodcuttersCount ?? 0);
        var expected = Location == SimulatedLocation.Stress ? StressLocation.Levels * StressLocation.WoodcuttersPerLevel : 1;
        if (_game.Logs.Errors.Any() || working < expected || !(_game.Economics.Money > before))
        {
            throw new InvalidOperationException(
                $"The {Location} location is not running as it should after {WarmUpSeconds} s: {levels.Count} levels, " +
                $"{working} woodcutters working (expected {expected}), balance {before.ToLine("0.#")} -> {_game.Economics.Money.ToLine("0.#")}. {Problems()}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(OperationsPerInvoke = SimulatedSeconds)]
    public void SimulatedSecond() => _game.Host.RunFrames(SimulatedSeconds * StepsPerSecond);

    private string Problems() =>
        string.Join("; ", _game.Logs.Errors.Take(5));
}

using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Game.Tests.World;

namespace Benchmarks;

/// <summary>
/// The simulation benchmark's run as a plain process, for profilers and quick looks: the same fixture and warm-up,
/// then N simulated seconds timed as one stretch.
/// Run: dotnet run -c Release --project bench/Benchmarks -- simulate [--location default|stress] [--seconds N]
/// </summary>
public static class SimulationProbe
{
    public static int Run(string[] args)
    {
        var location = SimulatedLocation.Default;
        var seconds = 120;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--location":
                    location = Enum.Parse<SimulatedLocation>(args[++i], ignoreCase: true);
                    break;
                case "--seconds":
                    seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }

        using var game = Start(location);
        if (game is null)
        {
            return 1;
        }

        game.Host.RunFrames(60 * SimulationBenchmarks.StepsPerSecond);
        var watch = Stopwatch.StartNew();
        game.Host.RunFrames(seconds * SimulationBenchmarks.StepsPerSecond);
        watch.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{location}: {seconds} simulated s in {watch.Elapsed.TotalSeconds:0.000} wall s, {seconds / watch.Elapsed.TotalSeconds:0} simulated s a wall s"));
        return 0;
    }

    /// <summary>The benchmark's game: seed 7, 60 steps a simulated second, loaded; null (and a line) when it did not load.</summary>
    internal static GameSceneFixture? Start(SimulatedLocation location)
    {
        Action<ContentCatalog>? prepare = location == SimulatedLocation.Stress ? StressLocation.Apply : null;
        var game = new GameSceneFixture(seed: 7, prepare: prepare);
        game.Host.FrameDelta = 1f / SimulationBenchmarks.StepsPerSecond;
        if (game.RunUntilLoaded(120))
        {
            return game;
        }

        Console.Error.WriteLine($"The {location} location did not load");
        game.Dispose();
        return null;
    }
}

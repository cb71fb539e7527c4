using System.Diagnostics;
using System.Globalization;
using BrontelCommon.SaveSystem;
using Engine.DI;
using Game.Tests.World;

namespace Benchmarks;

/// <summary>
/// Frame times around a save, on the real Game scene with workers on threads (as in the window): each round runs
/// quiet frames, then a frame that saves, then more frames, and times every frame. Two ways of saving, side by side
/// on one build: the whole save inside the frame (<see cref="DataContainer.Save"/>, as the focus-loss save and every
/// save of a headless run did), and the snapshot inside the frame with the save writer doing the disk work
/// (<see cref="DataContainer.SaveInBackground"/>, what the game does now).
/// Run: dotnet run -c Release --project bench/Benchmarks -- save-frames [--rounds N]
/// </summary>
public static class SaveFrameProbe
{
    private const int Around = 30;

    public static int Run(string[] args)
    {
        var rounds = args is ["--rounds", var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 20;
        using var game = new GameSceneFixture(seed: 7);
        game.Host.FrameDelta = 1f / SimulationBenchmarks.StepsPerSecond;
        if (!game.RunUntilLoaded(120))
        {
            Console.Error.WriteLine("The location did not load");
            return 1;
        }

        game.Host.RunFrames(60 * SimulationBenchmarks.StepsPerSecond);
        game.Host.Runtime.InlineWorkers = false;
        var saves = ProjectContext.Instance.Container.Resolve<DataContainer>();
        Console.WriteLine($"{rounds} rounds, {Around} frames before and after each save; frame times in ms (median over rounds)");
        Console.WriteLine("| Save | Frames before | The saving frame | Worst frame after | Frames after |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Measure(game, rounds, "no save (the same frames)", () => { });
        Measure(game, rounds, "whole save in the frame", () => saves.Save());
        Measure(game, rounds, "snapshot in the frame, the writer does the rest", () => _ = saves.SaveInBackground());
        return 0;
    }

    private static void Measure(GameSceneFixture game, int rounds, string name, Action save)
    {
        var before = new List<double>();
        var saving = new List<double>();
        var worstAfter = new List<double>();
        var after = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            before.Add(Median(Frames(game, Around)));
            var watch = Stopwatch.StartNew();
            game.OnMainThread(save);
            saving.Add(watch.Elapsed.TotalMilliseconds);
            var next = Frames(game, Around);
            worstAfter.Add(next.Max());
            after.Add(Median(next));

            // Let the writer finish before the next round's quiet frames.
            Thread.Sleep(100);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {Median(before):0.000} | {Median(saving):0.000} | {Median(worstAfter):0.000} | {Median(after):0.000} |"));
    }

    private static List<double> Frames(GameSceneFixture game, int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var watch = Stopwatch.StartNew();
            game.Host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        return times;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

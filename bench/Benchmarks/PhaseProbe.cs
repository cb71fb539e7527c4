using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Where a simulated frame's time goes: the simulation benchmark's set-up, a long warm-up (the runtime keeps
/// recompiling hot code with what it learned for many simulated minutes, so a short warm-up times half-tuned code),
/// then the wall time of every frame step and frame system over the measured stretch, and the speed of each
/// simulated minute of the warm-up.
/// Run: dotnet run -c Release --project bench/Benchmarks -- phases [--location default|stress] [--warm-up S] [--seconds S]
/// </summary>
public static class PhaseProbe
{
    public static int Run(string[] args)
    {
        var location = SimulatedLocation.Default;
        var warmUp = 1200;
        var seconds = 300;
        for (var i = 0; i < args.Length - 1; i++)
        {
            switch (args[i])
            {
                case "--location":
                    location = Enum.Parse<SimulatedLocation>(args[++i], ignoreCase: true);
                    break;
                case "--warm-up":
                    warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }

        using var game = SimulationProbe.Start(location);
        if (game is null)
        {
            return 1;
        }

        const int steps = SimulationBenchmarks.StepsPerSecond;

        var minutes = new List<string>();
        for (var done = 0; done < warmUp; done += 60)
        {
            var minute = Stopwatch.StartNew();
            game.Host.RunFrames(Math.Min(60, warmUp - done) * steps);
            minutes.Add((Math.Min(60, warmUp - done) / minute.Elapsed.TotalSeconds).ToString("0", CultureInfo.InvariantCulture));
        }

        Console.WriteLine($"warm-up, simulated s a wall s by minute: {string.Join(" ", minutes)}");
        var totals = new Dictionary<string, long>();
        var step = "frame start";
        var mark = 0L;
        game.Host.Runtime.Trace = label =>
        {
            var now = Stopwatch.GetTimestamp();
            totals[step] = totals.GetValueOrDefault(step) + (now - mark);
            step = label;
            mark = Stopwatch.GetTimestamp();
        };

        var frames = seconds * steps;
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            step = "frame start";
            mark = Stopwatch.GetTimestamp();
            game.Host.Step();
            totals[step] = totals.GetValueOrDefault(step) + (Stopwatch.GetTimestamp() - mark);
        }

        watch.Stop();
        game.Host.Runtime.Trace = null;
        var sum = totals.Values.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{location}: {seconds / watch.Elapsed.TotalSeconds:0} simulated s a wall s while traced, {watch.Elapsed.TotalMicroseconds / frames:0.0} us a frame, {Micro(sum, frames):0.0} us of it in the steps below"));
        foreach (var (name, ticks) in totals.OrderByDescending(p => p.Value))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Micro(ticks, frames),9:0.00} us {100.0 * ticks / sum,6:0.0}%  {name}"));
        }

        return 0;
    }

    private static double Micro(long ticks, int frames) => ticks * 1e6 / Stopwatch.Frequency / frames;
}

/*
 * Runs the Game scene headless at a fixed 60 frames a simulated second and prints what it
 * allocates and holds. Run parses the switches, loads the scene, warms it up and prints the bytes
 * per frame with the clock running and then stopped. After that it takes one path: time by frame
 * step, allocations by type, or the long run with heap snapshots. Time.TimeScale is shared with
 * the running scene, so Run saves it before stopping the clock and puts it back afterwards.
 */
using System.Diagnostics;
using Engine;
using Engine.Content;
using Game.Tests.World;

namespace Benchmarks;

/// <summary>
/// Memory figures of the real Game scene on a headless host, printed as numbers rather than timed:
/// bytes allocated per frame in the steady state (the clock running, and the clock stopped so nothing changes),
/// and the managed heap and resident set at the start and the end of a long run.
/// Run: dotnet run -c Release --project bench/Benchmarks -- memory [--location default|stress] [--hours N]
/// [--warm-up-hours N] [--seed N] [--types | --frozen-types]
/// </summary>
public static class MemoryProbe
{
    private const int StepsPerSecond = 60;
    private const int WarmUpSeconds = 120;
    /// <summary>
    /// 3,600 frames are one simulated minute at 60 frames a second.
    /// </summary>
    private const int SampleFrames = 3_600;

    public static int Run(string[] args)
    {
        var location = SimulatedLocation.Default;
        var hours = 24.0;
        var warmUpHours = 1.0;
        var types = false;
        var frozenTypes = false;
        var phases = false;
        var seed = 7;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--location":
                    // The ++i consumes the value, so the loop does not take it for a switch. Words
                    // that match no case are ignored.
                    location = Enum.Parse<SimulatedLocation>(args[++i], ignoreCase: true);
                    break;
                case "--hours":
                    hours = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--warm-up-hours":
                    warmUpHours = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--types":
                    types = true;
                    break;
                case "--phases":
                    phases = true;
                    break;
                case "--frozen-types":
                    // Sets both flags, because the frozen variant is the type listing with the
                    // time scale at 0.
                    types = frozenTypes = true;
                    break;
                case "--seed":
                    seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        Action<ContentCatalog>? prepare = location == SimulatedLocation.Stress ? StressLocation.Apply : null;
        using var game = new GameSceneFixture(seed: seed, prepare: prepare);
        game.Host.FrameDelta = 1f / StepsPerSecond;
        if (!game.RunUntilLoaded(120))
        {
            Console.Error.WriteLine($"The {location} location did not load");
            return 1;
        }

        game.Host.RunFrames(WarmUpSeconds * StepsPerSecond);
        Console.WriteLine($"location {location}, seed {seed}, {StepsPerSecond} frames a simulated second");
        Console.WriteLine($"bodies: {Bodies()}");
        Console.WriteLine($"running frame: {BytesPerFrame(game)}");
        var scale = Time.TimeScale;
        Time.TimeScale = 0;
        // One second of frames at time scale 0 goes unmeasured, so work left over from the running
        // clock stays out of the frozen figure.
        game.Host.RunFrames(StepsPerSecond);
        Console.WriteLine($"frozen frame (time scale 0): {BytesPerFrame(game)}");
        Time.TimeScale = scale;
        // Tested before the types flag, so phases wins when both are given; either one ends the
        // run before the long measurement.
        if (phases)
        {
            PrintPhases(game);
            return 0;
        }

        if (types)
        {
            Time.TimeScale = frozenTypes ? 0 : scale;
            using var sampler = new AllocationSampler();
            sampler.Start();
            // Ten times the usual sample, 36,000 frames, because a tick stands for about 100 KB
            // and a short run would yield few of them.
            game.Host.RunFrames(SampleFrames * 10);
            foreach (var (name, ticks) in sampler.Stop().Take(25))
            {
                Console.WriteLine($"  {ticks,6} ticks  {name}");
            }

            return 0;
        }

        // The long run's own warm-up: the JIT's second tier, the GC's budgets and the pools settle in the first
        // simulated hour or so; growth is measured from there.
        Console.WriteLine($"at start: {Snapshot()}");
        game.Host.RunFrames((int)(warmUpHours * 3600 * StepsPerSecond));
        var start = Snapshot();
        Console.WriteLine($"after {warmUpHours:0.#} simulated hours of warm-up: {start}");
        var total = (long)(hours * 3600 * StepsPerSecond);
        var clock = Stopwatch.StartNew();
        // Aims at eight reports: 24 hours are 5,184,000 frames, so a step is 648,000 frames or 3
        // simulated hours. The minimum of 1 keeps the loop advancing when the total is under 8
        // frames.
        var step = Math.Max(1, total / 8);
        for (long done = 0; done < total; done += step)
        {
            game.Host.RunFrames((int)Math.Min(step, total - done));
            // The loop has not yet advanced done, so this chunk is added to get the hours reached.
            // The wall time is read after the snapshot and so includes its collections.
            Console.WriteLine($"{(done + Math.Min(step, total - done)) / (3600.0 * StepsPerSecond),6:0.0} h: {Snapshot()} ({clock.Elapsed.TotalSeconds:0} s wall)");
        }

        var end = Snapshot();
        Console.WriteLine($"growth over {hours:0.#} simulated hours: live heap {Growth(start.Heap, end.Heap)}, GC heap {Growth(start.HeapAsIs, end.HeapAsIs)}, RSS {Growth(start.Rss, end.Rss)}");
        // Errors logged by the game turn the long run's exit code into 1, even though the figures
        // were printed.
        return game.Logs.Errors.Any() ? 1 : 0;
    }

    /// <summary>Bytes allocated by each of a run of frames: the mean, and how many frames allocated nothing.</summary>
    private static string BytesPerFrame(GameSceneFixture game)
    {
        var perFrame = new long[SampleFrames];
        for (var i = 0; i < SampleFrames; i++)
        {
            // Counts this thread only, so allocations made on other threads during the step are
            // not in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Sorting lets the median and the 90th percentile be read by position, at indexes 1,800
        // and 3,240 of 3,600.
        Array.Sort(perFrame);
        var zero = perFrame.Count(b => b == 0);
        return $"{perFrame.Average():0.#} B a frame on average over {SampleFrames} frames; " +
               $"{zero * 100.0 / SampleFrames:0.#} % of frames allocate nothing, median {perFrame[SampleFrames / 2]} B, " +
               $"90th percentile {perFrame[SampleFrames * 9 / 10]} B";
    }

    /// <summary>Wall time of each step and system of the frame over a minute of frames, from the runtime's trace.</summary>
    private static void PrintPhases(GameSceneFixture game)
    {
        var spent = new Dictionary<string, long>();
        string? current = null;
        var since = 0L;
        var runtime = game.Host.Runtime;
        // The callback gets a name as a step begins, so it charges the time since the last call to
        // the previous name. The clock is read again at the end to keep the dictionary work out of
        // the next step's time.
        runtime.Trace = name =>
        {
            var now = Stopwatch.GetTimestamp();
            if (current is not null)
            {
                spent[current] = spent.GetValueOrDefault(current) + now - since;
            }

            current = name;
            since = Stopwatch.GetTimestamp();
        };
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < SampleFrames; i++)
        {
            // Cleared so that the time between two frames is not charged to the last step of the
            // previous one. Time before the frame's first trace call is therefore charged to no
            // step.
            current = null;
            game.Host.Step();
            if (current is not null)
            {
                // No further trace call closes the frame's last step, so it is closed here.
                spent[current] = spent.GetValueOrDefault(current) + Stopwatch.GetTimestamp() - since;
            }
        }

        runtime.Trace = null;
        Console.WriteLine($"{clock.Elapsed.TotalMilliseconds / SampleFrames:0.000} ms a frame over {SampleFrames} frames, by step:");
        foreach (var (name, ticks) in spent.OrderByDescending(p => p.Value).Take(12))
        {
            // Counting from 0 turns the summed stopwatch ticks into a time span; dividing by the
            // frame count gives the mean per frame.
            Console.WriteLine($"  {Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / SampleFrames,7:0.000} ms  {name}");
        }
    }

    /// <summary>How many dynamic bodies the physics world steps, of how many it holds.</summary>
    private static string Bodies()
    {
        var bodies = Engine.Physics.PhysicsWorld.Current.Bodies;
        var awake = bodies.Count(b => !b.IsKinematic && !b.IsSleeping && b.IsActiveAndEnabled);
        var dynamic = bodies.Count(b => !b.IsKinematic && b.IsActiveAndEnabled);
        return $"{awake} awake of {dynamic} dynamic ({bodies.Count} in all)";
    }

    /// <summary>
    /// Signed change in percent of the starting value: from 200 to 210 prints +5.0 %, and no change
    /// prints +0.0 %.
    /// </summary>
    private static string Growth(long from, long to) => $"{(to - from) * 100.0 / from:+0.0;-0.0} %";

    private static Sample Snapshot()
    {
        // Has to be read before the forced collections, since it describes the latest collection
        // and would otherwise report the one made here.
        var info = GC.GetGCMemoryInfo();
        var asIs = info.HeapSizeBytes;
        var pending = info.FinalizationPendingCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that the first one only queued for finalization, so
        // the live heap excludes them.
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return new Sample(GC.GetTotalMemory(false), asIs, pending, GC.GetGCMemoryInfo().TotalCommittedBytes, self.WorkingSet64);
    }

    private readonly record struct Sample(long Heap, long HeapAsIs, long Finalizable, long Committed, long Rss)
    {
        public override string ToString() =>
            $"live heap {Heap / 1048576.0:0.0} MB (GC heap before collecting {HeapAsIs / 1048576.0:0.0} MB, {Finalizable} " +
            $"awaiting finalization, {Committed / 1048576.0:0.0} MB committed), RSS {Rss / 1048576.0:0.0} MB";
    }
}

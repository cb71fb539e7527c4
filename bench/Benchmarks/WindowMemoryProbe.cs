using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Bytes allocated a frame by the game in a real window: runs the built game under a virtual X server for a number
/// of frames and reads the figure its window host logs at the end (counted after the host's warm-up frames).
/// Run: dotnet run -c Release --project bench/Benchmarks -- window-memory [--frames N] [--seed N]
/// </summary>
public static class WindowMemoryProbe
{
    public static async Task<int> RunAsync(string[] args)
    {
        var frames = 3600;
        var seed = 7;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        var game = BuiltGame.Find();
        if (game is null)
        {
            Console.Error.WriteLine("Build the game first: dotnet build Timber.slnx -c Release");
            return 1;
        }

        var data = Path.Combine(Path.GetTempPath(), "timber-window-memory-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1100x24", "dotnet", game, "--data", data,
                     "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
            var reading = process.StandardOutput.ReadToEndAsync();
            var readingErrors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            var output = await reading;
            var errors = await readingErrors;
            var line = (output + "\n" + errors).Split('\n').LastOrDefault(l => l.Contains(" allocated a frame", StringComparison.Ordinal));
            if (process.ExitCode != 0 || line is null)
            {
                Console.Error.WriteLine($"The game exited with {process.ExitCode} and logged no allocation figure:\n{errors}");
                return 1;
            }

            Console.WriteLine($"window, seed {seed}, {frames} frames: {line.Trim()}");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

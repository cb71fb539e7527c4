using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The whole start of the game as a player's process does it: a new process on a fresh data folder, headless, from
/// the boot scene through splash and loading to the main screen, then exit. A headless run reaches the main screen
/// at frame 19 (the loading bar's fill, its 0.25 s finish and the main screen's show animation), so it stops there. Build the App in
/// Release first (`dotnet build src/App -c Release`).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 7, invocationCount: 1)]
public class StartupBenchmarks
{
    public const int FramesToMainScreen = 20;

    private string _game = "";
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = BuiltGame.Find() ?? throw new InvalidOperationException("Build the App first: dotnet build src/App -c Release");
    }

    [IterationSetup]
    public void NewDataFolder() => _data = Directory.CreateTempSubdirectory("timber-start-").FullName;

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(_data, true);

    [Benchmark]
    public void ProcessStartToMainScreen()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { _game, "--headless", "--frames", FramesToMainScreen.ToString(), "--data", _data })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // The log goes to standard error.
        var output = process.StandardOutput.ReadToEndAsync();
        var log = process.StandardError.ReadToEnd();
        process.WaitForExit();
        output.GetAwaiter().GetResult();
        if (process.ExitCode != 0 || !log.Contains("the main screen is shown"))
        {
            throw new InvalidOperationException($"The game exited with {process.ExitCode} before its main screen");
        }
    }
}

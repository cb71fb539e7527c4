using System.Diagnostics;

namespace App.Tests.Support;

/// <summary>The built game and kill tool, run as child processes the way a player or a script runs them.</summary>
internal static class ChildProcess
{
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Timber.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    });

    // The tests' own build folder ends in <configuration>/<framework>; the children were built the same way.
    private static string Build => Path.Combine(new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name,
        new DirectoryInfo(AppContext.BaseDirectory).Name);

    public static string RepositoryRoot => Root.Value;

    public static string Game => Path.Combine(Root.Value, "src", "App", "bin", Build, "TimberTycoon.dll");

    public static string KillTool => Path.Combine(Root.Value, "bench", "KillTest", "bin", Build, "KillTest.dll");

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>Runs <c>dotnet &lt;dll&gt; args</c>; the environment entries given replace (null removes) the test's own.</summary>
    public static async Task<Result> RunAsync(string dll, IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        using var process = Start(dll, args, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout ?? TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet {dll} {string.Join(' ', args)} did not end in time");
        }

        return new Result(process.ExitCode, await output, await error);
    }

    /// <summary>
    /// Starts <c>dotnet &lt;dll&gt; args</c> with both streams redirected, for a caller that reads them as they come;
    /// the environment entries given replace (null removes) the test's own. With <paramref name="defaultStopSignals"/>
    /// the child hears the stop signals however the tests were started.
    /// </summary>
    public static Process Start(string dll, IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        bool defaultStopSignals = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // A child inherits ignored signals: under "nohup dotnet test &" the game would never hear SIGINT or SIGHUP.
        // GNU env puts them back to their defaults and then becomes the game (same process id), as a terminal
        // would start it.
        if (defaultStopSignals && OperatingSystem.IsLinux())
        {
            start.FileName = "env";
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(dll);
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
    }
}

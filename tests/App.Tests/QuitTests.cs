using System.Diagnostics;
using App.Tests.Support;
using BrontelCommon.Tests.Support;

namespace App.Tests;

/// <summary>Stop signals close the game the way its window's close button does: one save on the way out, exit 0.</summary>
public sealed class QuitTests
{
    private const string SigHup = "HUP";
    private const string SigInt = "INT";
    private const string SigTerm = "TERM";

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public async Task A_stop_signal_saves_once_and_more_signals_during_that_save_or_after_it_do_not_cut_it_short(string signal)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        using var data = new TempFolder();
        using var process = ChildProcess.Start(ChildProcess.Game, ["--headless", "--data", data.Path], defaultStopSignals: true);
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var shown = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await shown.Task.WaitAsync(limit.Token);

            // The first signal starts the way out; the others follow at once and arrive while it saves, and a
            // stream of them goes on until the program is gone, past the end of its run.
            Assert.Equal(0, Kill(process.Id, signal, SigInt, SigTerm, SigHup));
            using var stream = KeepSignalling(process.Id);

            await process.WaitForExitAsync(limit.Token);
            stream.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        process.WaitForExit();
        var lines = log.ToArray();
        var text = string.Join("\n", lines);
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{text}");
        Assert.Single(lines, l => l.Contains("AppController: saved on the way out"));
        Assert.Contains(lines, l => l.Contains("already closing, saving first"));
        Assert.Contains(lines, l => l.EndsWith("Stopped", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data.Path, "Saves", "EconomicsData.sav")), text);
        Assert.DoesNotContain(lines, l => l.Contains("[error]") || l.Contains("Unhandled exception"));

        void Collect(string? line)
        {
            if (line is null)
            {
                return;
            }

            log.Enqueue(line);
            if (line.Contains("the main screen is shown"))
            {
                shown.TrySetResult();
            }
        }
    }

    // A shell sends the signals one right after the other, as a service manager or an impatient user would.
    private static int Kill(int pid, params string[] signals)
    {
        using var kill = Shell(string.Join("; ", signals.Select(s => $"kill -s {s} {Target(pid)}")));
        kill.WaitForExit();
        return kill.ExitCode;
    }

    // Sends TERM over and over until the process is gone.
    private static Process KeepSignalling(int pid) => Shell($"while kill -s {SigTerm} {Target(pid)} 2>/dev/null; do :; done");

    private static string Target(int pid) => pid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Process Shell(string script)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return Process.Start(start)!;
    }
}

using System.Diagnostics;
using System.Globalization;
using BrontelCommon.SaveSystem;

namespace KillTest;

/// <summary>What a series of kills found.</summary>
public sealed record KillReport(int Kills, int InsideSaves, int LostPurchases, int MostLostAtOnce, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        $"{Kills} kills ({InsideSaves} inside a save): {LostPurchases} purchases lost in all, at most {MostLostAtOnce} at once; "
        + (Faults.Count == 0 ? "every restart found one moment of the game" : $"{Faults.Count} faults:\n  " + string.Join("\n  ", Faults));
}

/// <summary>
/// Runs the purchasing player as a child process, kills it at a random moment, starts it again on the same data
/// folder and checks what came back: the balance and the levels must be one moment the player had (so every kept
/// level was paid for and no payment lost its level), and that moment may be older than the kill only by what the
/// save schedule allows: a purchase is saved within its delay, a grant within the steady interval.
/// </summary>
public static class KillRun
{
    // A frame of slack on top of each delay: the save is made in the frame that passes it.
    private const double Slack = 2 / 60.0;

    public static async Task<KillReport> RunAsync(string childDll, string dataFolder, int kills, int seed, int maxLifeMs = 1500,
        double purchaseDelay = 1.0, double interval = 30.0)
    {
        var random = new Random(seed);
        var faults = new List<string>();
        var inside = 0;
        var lost = 0;
        var mostLost = 0;
        List<Line>? previous = null;
        for (var kill = 0; kill <= kills; kill++)
        {
            using var child = Start(childDll, dataFolder, seed + kill);
            var lines = new List<Line>();
            var loaded = new TaskCompletionSource();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } text && Line.Parse(text) is { } line)
                {
                    lock (lines)
                    {
                        lines.Add(line);
                    }

                    if (line.Kind == PurchasingPlayer.Loaded)
                    {
                        loaded.TrySetResult();
                    }
                }
            };
            child.BeginOutputReadLine();
            var stderr = child.StandardError.ReadToEndAsync();
            if (await Task.WhenAny(loaded.Task, Task.Delay(TimeSpan.FromSeconds(60))) != loaded.Task)
            {
                child.Kill();
                faults.Add($"life {kill}: the child never loaded ({(await stderr).Trim()})");
                break;
            }

            if (previous is not null)
            {
                var first = lines[0];
                var (fault, lostNow) = Check(previous, first.State, purchaseDelay, interval);
                if (fault is not null)
                {
                    faults.Add($"life {kill}: {fault}");
                }

                lost += lostNow;
                mostLost = Math.Max(mostLost, lostNow);
            }

            if (kill == kills)
            {
                child.Kill();
                await child.WaitForExitAsync();
                break;
            }

            await Task.Delay(random.Next(0, maxLifeMs));
            child.Kill();
            await child.WaitForExitAsync();
            if (File.Exists(Path.Combine(dataFolder, DataContainer.SavesFolderName, DataContainer.CommitFileName))
                || Directory.EnumerateFiles(Path.Combine(dataFolder, DataContainer.SavesFolderName), "*.pending*").Any())
            {
                inside++;
            }

            lock (lines)
            {
                previous = [.. lines];
            }
        }

        return new KillReport(kills, inside, lost, mostLost, faults);
    }

    // The restored state must be one of the moments of the killed life (its start included); every moment whose
    // save was due before the life's last line must be in it.
    private static (string? Fault, int Lost) Check(List<Line> life, string restored, double purchaseDelay, double interval)
    {
        var index = life.FindLastIndex(l => l.State == restored);
        if (index < 0)
        {
            return ($"restarted with {restored}, which the player never had (last: {life[^1].State})", 0);
        }

        var end = life[^1].Seconds;
        var due = life.FindLastIndex(l => l.Seconds + (l.Kind == PurchasingPlayer.Bought ? purchaseDelay : interval) + Slack <= end);
        var lostPurchases = life.Skip(index + 1).Count(l => l.Kind == PurchasingPlayer.Bought);
        return index < due
            ? ($"restarted at {life[index].Seconds:0.###} s although the moment of {life[due].Seconds:0.###} s was due to be saved by {end:0.###} s", lostPurchases)
            : (null, lostPurchases);
    }

    private static Process Start(string childDll, string dataFolder, int seed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { childDll, "child", dataFolder, seed.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the child");
    }

    private sealed record Line(string Kind, double Seconds, string State)
    {
        public static Line? Parse(string text)
        {
            var parts = text.Split(' ');
            return parts.Length == 3 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                ? new Line(parts[0], seconds, parts[2])
                : null;
        }
    }
}

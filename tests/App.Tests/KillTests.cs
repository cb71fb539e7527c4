using App.Tests.Support;

namespace App.Tests;

/// <summary>
/// A child game process buying upgrades is killed at random moments and started again on its saves: each restart
/// must find a balance and levels the player really had at one moment, no older than the save schedule allows.
/// </summary>
public sealed class KillTests
{
    [Fact]
    public async Task Kills_at_random_moments_never_mix_two_moments_or_lose_more_than_the_last_interval()
    {
        // Three chains of kills side by side, each on its own data folder.
        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(chain =>
            ChildProcess.RunAsync(ChildProcess.KillTool, ["10", (chain + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)],
                timeout: TimeSpan.FromMinutes(4))));

        foreach (var run in runs)
        {
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("every restart found one moment of the game", run.Output);
        }
    }
}

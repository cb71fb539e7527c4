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
        // Thirty kills in three chains side by side, each on its own data folder.
        var run = await ChildProcess.RunAsync(ChildProcess.KillTool, ["30", "1", "3"], timeout: TimeSpan.FromMinutes(4));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("every restart found one moment of the game", run.Output);
    }
}

/*
 * Plays two complete games on separate threads and checks that folder, clocks, money and errors
 * stay apart. Each Play runs one game on its own temporary folder and wall clock, notes what it
 * saw, then starts a second game on the same folder to read the money back. The test compares the
 * two resulting records, first each with itself and then with each other.
 */
using Engine.Platform;
using Game.Tests.World;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Structure;

/// <summary>Two whole games in one process at the same time: nothing one does may reach the other.</summary>
public sealed class SideBySideHostsTests
{
    [Fact]
    public async Task Two_games_run_at_once_each_on_its_own_saves_and_clock()
    {
        // Seed, length and start time all differ, so a value leaking from one game into the other
        // shows up as a mismatch.
        var runs = await Task.WhenAll(
            Task.Run(() => Play(seed: 1, seconds: 20, new DateTimeOffset(2026, 2, 1, 9, 0, 0, TimeSpan.Zero))),
            Task.Run(() => Play(seed: 2, seconds: 45, new DateTimeOffset(2031, 7, 9, 18, 30, 0, TimeSpan.Zero))));

        var (shorter, longer) = (runs[0], runs[1]);
        Assert.NotEqual(shorter.Folder, longer.Folder);
        foreach (var run in runs)
        {
            Assert.Empty(run.Errors);
            Assert.Equal(run.Folder, run.DataFolderSeen);
            // The fake wall clock stands still unless it is advanced, so each game must still see
            // its own start time after playing.
            Assert.Equal(run.WallStart, run.WallSeen);
            Assert.True(run.Restored == run.Earned, $"{run.Folder}: saved {run.Earned}, read back {run.Restored}");
        }

        // Each clock advanced by its own frames only: the longer run saw more time and earned more.
        Assert.InRange(longer.Seconds - shorter.Seconds, 24.9, 25.1);
        Assert.True(longer.Earned > shorter.Earned, $"{longer.Earned} after {longer.Seconds} s, {shorter.Earned} after {shorter.Seconds} s");
    }

    private static Run Play(int seed, double seconds, DateTimeOffset wallStart)
    {
        var folder = Path.Combine(Path.GetTempPath(), "timber-side-" + Guid.NewGuid().ToString("N"));
        var clock = new FakeTimeProvider(wallStart);
        try
        {
            Run run;
            using (var game = new GameSceneFixture(seed, folder, keepData: true, wallClock: clock))
            {
                Assert.True(game.RunUntilLoaded());
                // Time spent loading is subtracted later, so Seconds counts play alone: 45 - 20
                // gives the 25 expected above.
                var loadedAt = game.Host.Runtime.Clock.RealTime;
                // The condition is never true, so the run lasts for the whole time limit.
                game.RunUntil(() => false, seconds);
                // Read while the game is alive. Restored stays null until the second game has
                // loaded.
                run = new Run(folder, DataFolder.Path, wallStart, game.Host.Runtime.WallClock.GetUtcNow(),
                    game.Host.Runtime.Clock.RealTime - loadedAt, game.Economics.Money, null!, [.. game.Logs.Errors]);
            }

            // Starts only after the first game is disposed, and is itself disposed before the
            // finally block deletes the folder.
            using var again = new GameSceneFixture(seed, folder, wallClock: clock);
            Assert.True(again.RunUntilLoaded());
            return run with { Restored = again.Economics.Money, Errors = [.. run.Errors, .. again.Logs.Errors] };
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private sealed record Run(string Folder, string DataFolderSeen, DateTimeOffset WallStart, DateTimeOffset WallSeen,
        double Seconds, SuperNumber Earned, SuperNumber Restored, List<string> Errors);
}

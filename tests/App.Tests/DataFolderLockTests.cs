/*
 * Checks the lock on a data folder with three game processes. The first has no frame limit and
 * must report its main screen before the second starts, so the second meets a folder in use. The
 * first is then killed, and the third must start normally on the same folder.
 */
using App.Tests.Support;
using BrontelCommon.Tests.Support;

namespace App.Tests;

/// <summary>One running copy per data folder: a second copy is refused while the first runs, and a killed copy
/// leaves nothing that keeps the next start out.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public async Task A_second_copy_on_the_same_folder_is_refused_and_a_killed_copy_leaves_no_lock()
    {
        using var data = new TempFolder();
        using var first = ChildProcess.Start(ChildProcess.Game, ["--headless", "--data", data.Path]);
        var shown = new TaskCompletionSource();
        void Watch(string? line)
        {
            if (line?.Contains("the main screen is shown") == true)
            {
                // Both stream handlers can call this, and TrySetResult does not throw on a repeat.
                shown.TrySetResult();
            }
        }

        first.OutputDataReceived += (_, e) => Watch(e.Data);
        first.ErrorDataReceived += (_, e) => Watch(e.Data);
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            await shown.Task.WaitAsync(TimeSpan.FromMinutes(2));

            var second = await ChildProcess.RunAsync(ChildProcess.Game, ["--headless", "--data", data.Path, "--frames", "5"]);
            Assert.True(second.ExitCode == 5, second.ToString());
            Assert.Contains("Another copy of the game is running on the data folder", second.Error);
            Assert.Single(second.Error.Trim().Split('\n'));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the end, so this keeps the third start from overlapping the
            // first process.
            await first.WaitForExitAsync();
        }

        var next = await ChildProcess.RunAsync(ChildProcess.Game, ["--headless", "--data", data.Path, "--frames", "5"]);
        Assert.True(next.ExitCode == 0, next.ToString());
    }
}

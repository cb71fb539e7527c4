/*
 * Runs the built game as a child process and judges it from outside: by its exit code, its printed
 * text and the files it leaves. The table of command lines feeds one theory, which fills in
 * temporary paths, turns the environment column into changes for the child and checks the outcome.
 * Three further tests cover the help text, the demos' own saves and repeatable runs. Tests that
 * need a data folder place it inside a temporary folder of their own, so they share no saves with
 * each other.
 */
using App.Tests.Support;
using BrontelCommon.Tests.Support;

namespace App.Tests;

/// <summary>The game's command line as a new user or a script meets it: each mistake gets one clear line and its
/// documented exit code, never a stack trace.</summary>
public sealed class CommandLineTests
{
    // Arguments ({data}: a fresh data folder, {file}: a plain file, {empty}: an empty folder, {shot}: a picture path),
    // environment changes, the exit code and a piece of the message.
    public static TheoryData<string, string, int, string> Lines => new()
    {
        { "--nope", "", 2, "Unknown option '--nope'" },
        { "--frames abc", "", 2, "--frames needs a whole number above zero, not 'abc'" },
        { "--seed -4", "", 2, "--seed needs a whole number above zero, not '-4'" },
        { "--data|", "", 2, "--data needs a folder, not an empty string" },
        { "--headless --frames 1", "TIMBER_DATA_DIR=\"\"", 2, "TIMBER_DATA_DIR is set but empty" },
        { "--data {file} --headless --frames 1", "", 2, "is a file, not a folder" },
        { "--data /sys/kernel/timber --headless --frames 1", "", 2, "cannot be written" },
        { "--data {data} --content {empty} --headless --frames 1", "", 2, "it has no catalog.json and no fonts" },
        { "--data {data} --content /no/such/folder --headless --frames 1", "", 2, "does not exist" },
        { "--data {data} --screenshot-at 5", "", 2, "--screenshot-at needs --screenshot" },
        { "--data {data} --frames 10 --screenshot {shot} --screenshot-at 20", "", 2, "--screenshot-at 20 comes after the last frame" },
        { "--data {data} --headless --screenshot {shot}", "", 2, "--screenshot needs the window" },
        { "--scroll 1.5", "", 2, "--scroll needs a number from 0 to 1, not '1.5'" },
        { "--tap 120,640", "", 2, "--tap needs a point and a frame such as 120,640@30, not '120,640'" },
        { "--data {data} --headless --frames 1 --tap 1,2@3", "", 2, "--tap needs the window" },
        { "--drag 1,2@3", "", 2, "--drag needs two points and a frame such as 270,600:270,300@30, not '1,2@3'" },
        { "--clock-offset tomorrow", "", 2, "--clock-offset needs a whole number and a unit such as 1d, -2h, 90m or 30s" },
        { "--clock-offset 4000d", "", 2, "(at most 3650 days), not '4000d'" },
        { "--data {data} --headless --frames 30 --clock-offset -1d", "", 0, "Wall clock moved by -1.00:00:00 for this run" },
        { "--data {data} --headless --frames 1 --demo nope", "", 2, "There is no scene or demo named 'nope'" },
        { "--data {data} --frames 5 --demo nope", "DISPLAY= WAYLAND_DISPLAY=", 2, "There is no scene or demo named 'nope'" },
        { "--data {data} --headless --frames 1 --demo game", "", 2, "There is no scene or demo named 'game'" },
        { "--data {data} --headless --frames 1 --demo TechArt", "", 2, "There is no scene or demo named 'TechArt'" },
        { "--data {data} --frames 5", "DISPLAY= WAYLAND_DISPLAY=", 3, "DISPLAY is not set" },
        { "--data {data} --frames 5", "DISPLAY=:97 WAYLAND_DISPLAY=", 3, "The display :97 cannot be reached" },
        { "--data {data} --headless --frames 30 --saves-blocked", "", 4, "could not be saved at exit" },
        { "--help", "", 0, "Usage: TimberTycoon" },
        { "--data {data} --headless --frames 60", "", 0, "Ran 60 frames headless" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public async Task Each_command_line_ends_with_its_exit_code_and_one_clear_line(string line, string environment, int code, string message)
    {
        using var temp = new TempFolder();
        // Only the path is made here, not the folder. The check after a refused start relies on
        // that: if the folder exists then, the game made it.
        var data = temp.Combine("data");
        File.WriteAllText(temp.Combine("file"), "");
        Directory.CreateDirectory(temp.Combine("empty"));
        // The line is split before the placeholders are filled in, so a temporary path with a
        // space in it stays one argument. "--data {file} --headless --frames 1" becomes five
        // arguments.
        var args = line.Split(' ').Select(a => a.Replace("{data}", data).Replace("{file}", temp.Combine("file"))
            .Replace("{empty}", temp.Combine("empty")).Replace("{shot}", temp.Combine("shot.png")).Replace("|", "")).ToList();
        // Remove both tests for the marker and takes it out, so the game never sees this option.
        // It only tells the test to block the saves beforehand.
        if (args.Remove("--saves-blocked"))
        {
            // A folder where a save file's next version must go: every save of the run fails, the one at exit too.
            Directory.CreateDirectory(Path.Combine(data, "Saves", "EconomicsData.sav.pending"));
        }

        // After the bar is stripped this row holds just "--data". The list is replaced so that the
        // option is followed by an argument that is present but empty, which the row format cannot
        // express.
        if (line.StartsWith("--data|", StringComparison.Ordinal))
        {
            args = ["--data", ""];
        }

        // A bare "DISPLAY=" becomes null, which removes the variable from the child. A quoted
        // empty value has two characters, so it passes the length test and is trimmed to a
        // variable that is set but empty. "DISPLAY=:97" gives ":97". Entries are split at spaces,
        // so a value cannot contain one.
        var env = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1].Length == 0 ? null : (string?)p[1].Trim('"'));
        var run = await ChildProcess.RunAsync(ChildProcess.Game, args, env);

        Assert.True(run.ExitCode == code, run.ToString());
        // The two streams are joined because the table does not say which of them carries the
        // message.
        Assert.Contains(message, run.Output + run.Error);
        if (code is 2 or 3 && !line.Contains("--saves-blocked", StringComparison.Ordinal))
        {
            // A refused start leaves nothing behind in the data folder it was given.
            Assert.False(Directory.Exists(data), $"{data} was made\n{run}");
        }

        // Stack trace lines in .NET begin with this indented "at", so a trace is caught even when
        // the exit code and message are right.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.DoesNotContain("Unhandled exception", run.Output + run.Error);
    }

    [Fact]
    public async Task The_help_names_every_demo_the_game_can_start()
    {
        var demos = await ChildProcess.RunAsync(ChildProcess.Game, ["--list-demos"]);
        var help = await ChildProcess.RunAsync(ChildProcess.Game, ["--help"]);

        // The list prints one demo per line; trimming also drops a carriage return at the line's
        // end.
        var names = demos.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.All passes on an empty list, so an empty or nearly empty answer has to fail here
        // first.
        Assert.True(names.Length > 1, demos.ToString());
        // Only the help between these two options is searched, so a name mentioned elsewhere does
        // not count. If either option is missing from the help, IndexOf gives -1 and the slice
        // throws, which fails the test.
        var demoLines = help.Output[help.Output.IndexOf("--demo <name>", StringComparison.Ordinal)..help.Output.IndexOf("--debug-keys", StringComparison.Ordinal)];
        Assert.All(names, name => Assert.Matches($@"\b{name}\b", demoLines));
    }

    [Fact]
    public async Task The_skin_and_item_fill_demos_run_the_game_on_saves_of_their_own()
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        // The demos run one after another on the same folder, so the later ones start with
        // whatever the earlier ones left there.
        foreach (var demo in new[] { "skin-shop", "skin-panel", "item-fill" })
        {
            var run = await ChildProcess.RunAsync(ChildProcess.Game, ["--headless", "--frames", "120", "--demo", demo, "--data", data]);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True((run.Output + run.Error).Contains("Meta windows demo: ", StringComparison.Ordinal), run.ToString());
            // A run can log an error and still exit with 0, so the exit code alone is not enough.
            Assert.DoesNotContain("[error]", run.Output + run.Error);
        }

        Assert.True(File.Exists(Path.Combine(data, "meta-demos", "Saves", "SkinSaveData.sav")));
        Assert.True(File.Exists(Path.Combine(data, "meta-demos", "Saves", "ItemFillProgressionData.sav")));
        // The demos' saves belong under "meta-demos"; a "Saves" folder directly in the data folder
        // would mean a demo had used the normal place.
        Assert.False(Directory.Exists(Path.Combine(data, "Saves")), "the player's own saves were touched");
    }

    [Fact]
    public async Task Two_headless_runs_with_one_seed_leave_the_same_saves()
    {
        using var temp = new TempFolder();
        var saves = new List<Dictionary<string, string>>();
        foreach (var name in new[] { "first", "second" })
        {
            // Both runs get the same seed and frame count but separate folders, so the second
            // cannot load what the first saved.
            var run = await ChildProcess.RunAsync(ChildProcess.Game,
                ["--headless", "--frames", "1800", "--seed", "77", "--data", temp.Combine(name)]);
            Assert.True(run.ExitCode == 0, run.ToString());
            // The simulation's own files: others hold calendar times (sessions, analytics), which differ run to run.
            saves.Add(Directory.GetFiles(temp.Combine(name, "Saves"), "*.sav")
                .Where(f => Path.GetFileName(f) is "EconomicsData.sav" or "LocationsData.sav" || f.Contains("Booster", StringComparison.Ordinal))
                .ToDictionary(f => Path.GetFileName(f), File.ReadAllText));
        }

        // The keys are bare file names, as the folders differ between runs. Comparing them first
        // also means the lookup by key below finds its entry in the second run.
        Assert.Equal(saves[0].Keys.Order(), saves[1].Keys.Order());
        Assert.All(saves[0], file => Assert.Equal(file.Value, saves[1][file.Key]));
        // Two files without any values would be equal too; this makes sure the economy save has
        // content worth comparing.
        Assert.Contains("\"Value\": ", saves[0]["EconomicsData.sav"]);
    }
}

/*
 * Tests that DataContainer replaces its save files as one set. A save writes each file under a
 * pending name, then a commit file listing them, then renames them into place; the commit file
 * decides whether a later load finishes the new set or drops it. Most tests lay out the saves
 * folder as an interrupted or refused save would leave it, then call Load, where registering the
 * classes reads the files. The old set is level 10 with "old" and the new one level 20 with "new",
 * so a mixture of the two shows at once.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.SaveSystem;

/// <summary>A kill at any point of a save leaves files that load as one moment: all of the old set or all of the new.</summary>
public class DataContainerCommitTests
{
    private const string Sample = "SampleData.sav";
    private const string Loose = "LooseData.sav";

    // What the saves folder holds when a kill lands at each step of a save: which files already have their new
    // text as a pending file, which were renamed into place, whether the commit file exists; the moment loaded.
    public static TheoryData<string, string[], string[], bool, bool> KillPoints => new()
    {
        { "inside the first pending write", ["SampleData.sav.pending.tmp"], [], false, false },
        { "between the pending writes", [Sample], [], false, false },
        { "inside the second pending write", [Sample, "LooseData.sav.pending.tmp"], [], false, false },
        { "inside the commit write", [Sample, Loose], [], false, false },
        { "after the commit", [Sample, Loose], [], true, true },
        { "between the renames", [Loose], [Sample], true, true },
        { "before the commit file goes", [], [Sample, Loose], true, true },
    };

    /// <summary>
    /// For "between the renames" the folder holds the new SampleData in place, LooseData still
    /// pending and a commit file, so loading must finish the second rename and give 20 and "new".
    /// </summary>
    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_at_any_step_loads_one_moment(string point, string[] pending, string[] renamed, bool committed, bool expectNew)
    {
        using var temp = new TempFolder();
        var saves = temp.Combine("Saves");
        var (oldSet, newSet) = TwoMoments(temp);
        CopyFiles(oldSet, saves);
        foreach (var name in pending)
        {
            // A ".pending.tmp" entry is cut back to the save's name to find its source:
            // "SampleData.sav.pending.tmp" reads "SampleData.sav".
            var source = Path.Combine(newSet, name.Replace(".pending.tmp", ""));
            var target = Path.Combine(saves, name.EndsWith(".tmp", StringComparison.Ordinal) ? name : name + DataContainer.PendingSuffix);

            // A write cut short holds part of the text.
            var text = File.ReadAllText(source);
            File.WriteAllText(target, name.EndsWith(".tmp", StringComparison.Ordinal) ? text[..(text.Length / 2)] : text);
        }

        foreach (var name in renamed)
        {
            // A finished rename is the new file under its final name, with no pending file left
            // for it.
            File.Copy(Path.Combine(newSet, name), Path.Combine(saves, name), overwrite: true);
        }

        if (committed)
        {
            File.WriteAllText(Path.Combine(saves, DataContainer.CommitFileName), $$"""{ "Files": ["{{Sample}}", "{{Loose}}"] }""");
        }
        else if (point == "inside the commit write")
        {
            // Both pending files are whole here, but the commit file has only its temporary name,
            // so the old set must win.
            File.WriteAllText(Path.Combine(saves, DataContainer.CommitFileName + ".tmp"), "{ \"Fi");
        }

        var (sample, loose) = Load(temp.Path);

        Assert.Equal(expectNew ? (20, "new") : (10, "old"), (sample.Level, (string?)loose.Payload));
        // Loading also tidies up: pending, temporary and commit files are gone, whichever set was
        // chosen.
        Assert.Equal([Loose, Sample], Directory.GetFiles(saves).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// A blocked pending file fails its own class only. A blocked commit file fails both, since
    /// without it no file of the set may be replaced.
    /// </summary>
    [Theory]
    [InlineData(Loose + DataContainer.PendingSuffix, "LooseData")]
    [InlineData(DataContainer.CommitFileName + ".tmp", "SampleData,LooseData")]
    public void A_set_that_cannot_be_written_whole_replaces_nothing(string blocked, string failed)
    {
        using var temp = new TempFolder();
        var sample = new SampleData();
        var loose = new LooseData();
        var container = new DataContainer(temp.Path).RegisterSaveable(sample).RegisterSaveable(loose);
        sample.Level = 10;
        loose.Payload = "old";
        container.Save();

        // A file of the save (a pending file, the commit file) is refused, as a full disk or a lost permission would.
        Directory.CreateDirectory(temp.Combine("Saves", blocked));
        sample.Level = 20;
        loose.Payload = "new";
        var error = Assert.Throws<SaveFailedException>(container.Save);

        Assert.False(error.Written);
        Assert.Equal(failed, string.Join(',', error.Failures.Select(f => f.SaveClass.Name)));
        // SampleData's pending file could be written, yet it must not stay behind after the
        // failure. When the blocked name is LooseData's pending file, the next check passes
        // anyway, as File.Exists is false for a directory.
        Assert.False(File.Exists(temp.Combine("Saves", Sample + DataContainer.PendingSuffix)));
        Assert.False(File.Exists(temp.Combine("Saves", Loose + DataContainer.PendingSuffix)));
        Directory.Delete(temp.Combine("Saves", blocked));
        Assert.Equal((10, "old"), Summary(Load(temp.Path)));
    }

    [Fact]
    public async Task An_older_snapshot_written_late_never_replaces_a_newer_one()
    {
        using var temp = new TempFolder();
        var sample = new SampleData();
        var container = new DataContainer(temp.Path).RegisterSaveable(sample).RegisterSaveable(new LooseData());
        sample.Level = 10;
        // The background save is started at level 10 and awaited only after the newer save has
        // returned, so it may finish on either side of it. Level 20 must be on disk in both
        // orders.
        var early = container.SaveInBackground();
        sample.Level = 20;
        container.Save();
        await early;

        Assert.Equal(20, Load(temp.Path).Sample.Level);
    }

    [Fact]
    public void A_commit_file_naming_a_path_outside_the_saves_is_set_aside_and_the_set_dropped()
    {
        using var temp = new TempFolder();
        var (oldSet, newSet) = TwoMoments(temp);
        var saves = temp.Combine("Saves");
        CopyFiles(oldSet, saves);
        // This pending file is whole and holds level 20, so the load staying at 10 comes from the
        // refused commit file and not from missing data.
        File.Copy(Path.Combine(newSet, Sample), Path.Combine(saves, Sample + DataContainer.PendingSuffix));
        File.WriteAllText(Path.Combine(saves, DataContainer.CommitFileName), """{ "Files": ["../../outside.sav"] }""");
        using var logs = new LogCapture();

        Assert.Equal((10, "old"), Summary(Load(temp.Path)));
        Assert.Contains(logs.Errors, m => m.Contains("commit.json could not be read"));
        // The rejected commit file is kept under a new name, so it can be looked at but no longer
        // takes part in loading.
        Assert.Single(Directory.GetFiles(saves, DataContainer.CommitFileName + ".corrupt-*"));
    }

    private static (int, string?) Summary((SampleData Sample, LooseData Loose) loaded) => (loaded.Sample.Level, (string?)loaded.Loose.Payload);

    /// <summary>
    /// Uses new objects and a new container, so the values returned can come only from the folder
    /// or the classes' defaults.
    /// </summary>
    private static (SampleData Sample, LooseData Loose) Load(string folder)
    {
        var sample = new SampleData();
        var loose = new LooseData();
        new DataContainer(folder).RegisterSaveable(sample).RegisterSaveable(loose);
        return (sample, loose);
    }

    // Two complete sets of the same classes, saved at two moments, in folders of their own.
    private static (string Old, string New) TwoMoments(TempFolder temp)
    {
        // Real saves produce both sets, so the copied files have exactly the format the container
        // writes. The path returned is the Saves folder inside the moment's own folder.
        string Moment(string name, int level, string payload)
        {
            var folder = temp.Combine(name);
            var sample = new SampleData();
            var loose = new LooseData();
            var container = new DataContainer(folder).RegisterSaveable(sample).RegisterSaveable(loose);
            sample.Level = level;
            loose.Payload = payload;
            container.Save();
            return Path.Combine(folder, "Saves");
        }

        return (Moment("old", 10, "old"), Moment("new", 20, "new"));
    }

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}

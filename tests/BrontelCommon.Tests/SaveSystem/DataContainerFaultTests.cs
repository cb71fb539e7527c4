/*
 * Tests how DataContainer copes with unreadable files, disallowed types, leftovers of a crash and
 * a write that fails. Each test places files in the Saves folder of a temporary directory,
 * registers SampleData or LooseData, which loads them, and then checks the objects, the files and
 * the captured log. Registering overwrites the object with what was loaded, so tests that save
 * change their values after it.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace BrontelCommon.Tests.SaveSystem;

public class DataContainerFaultTests
{
    /// <summary>
    /// A fixed clock makes the name of the set-aside file predictable: this moment becomes the
    /// suffix 20261227T150405Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 27, 15, 4, 5, TimeSpan.Zero);

    private static string SavePath(TempFolder temp, string name) => temp.Combine("Saves", name + ".sav");

    /// <summary>
    /// The rows cover broken JSON, a value of the wrong type, a second object after the first, and
    /// type names that do not fit the slot, are not allowed in an untyped one, or do not exist. The
    /// list of FileInfo is refused even though it is empty, so type arguments matter as well as the
    /// outer type.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "SampleData", "{ \"level\": 7, " },
        { "SampleData", "not json at all" },
        { "SampleData", "{ \"level\": \"seven\" }" },
        { "SampleData", "{ \"level\": 7 } { \"level\": 8 }" },
        { "SampleData", "{ \"Child\": { \"$type\": \"BrontelCommon.Tests.SaveSystem.LooseData, BrontelCommon.Tests\" } }" },
        { "SampleData", "{ \"$type\": \"BrontelCommon.Tests.SaveSystem.LooseData, BrontelCommon.Tests\", \"Payload\": null }" },
        { "LooseData", "{ \"Payload\": { \"$type\": \"System.IO.DirectoryInfo, System.Private.CoreLib\", \"OriginalPath\": \"/\" } }" },
        { "LooseData", "{ \"Payload\": { \"$type\": \"System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib\", \"$values\": [] } }" },
        { "LooseData", "{ \"Payload\": { \"$type\": \"BrontelCommon.SaveSystem.Nope, BrontelCommon\" } }" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_defaults_load(string name, string content)
    {
        using var temp = new TempFolder();
        using var logs = new LogCapture();
        Directory.CreateDirectory(temp.Combine("Saves"));
        File.WriteAllText(SavePath(temp, name), content);
        var container = new DataContainer(temp.Path, new FakeTimeProvider(Now));
        var sample = new SampleData();
        // Starts with a value so that the null found later shows a reset to defaults, not an
        // object left untouched.
        var loose = new LooseData { Payload = "kept" };

        if (name == "SampleData")
        {
            container.RegisterSaveable(sample);
            // In the row cut short after level 7, that number had already been read; getting 3
            // shows that no half-read state stays in the object.
            Assert.Equal(3, sample.Level);
            Assert.True(sample.Child.On);
        }
        else
        {
            container.RegisterSaveable(loose);
            Assert.Null(loose.Payload);
        }

        var aside = SavePath(temp, name) + ".corrupt-20261227T150405Z";
        // The file is moved aside with its text unchanged, so the player's data can still be
        // examined.
        Assert.Equal(content, File.ReadAllText(aside));
        // Reading this path would throw if nothing were there, so a new file must already have
        // taken the old one's place.
        Assert.DoesNotContain(content, File.ReadAllText(SavePath(temp, name)));
        Assert.Contains(logs.Errors, m => m.Contains(name + ".sav could not be read") && m.Contains("started from defaults"));
    }

    [Fact]
    public void An_allowed_class_in_an_untyped_slot_loads()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("Saves"));
        File.WriteAllText(SavePath(temp, "LooseData"),
            "{ \"Payload\": { \"$type\": \"BrontelCommon.Tests.SaveSystem.SampleData+Inner, BrontelCommon.Tests\", \"Count\": 5 } }");
        var loose = new LooseData();

        new DataContainer(temp.Path).RegisterSaveable(loose);

        // The slot is declared without a type of its own, so the class comes from the type name in
        // the file, where '+' marks a nested class.
        Assert.Equal(5, Assert.IsType<SampleData.Inner>(loose.Payload).Count);
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_readable()
    {
        using var temp = new TempFolder();
        var first = new SampleData();
        var writer = new DataContainer(temp.Path).RegisterSaveable(first);
        first.Level = 42;
        writer.Save();

        // What a crash mid-save leaves behind: a half-written temporary file beside the last complete save.
        File.WriteAllText(SavePath(temp, "SampleData") + ".tmp", "{ \"level\": 9");

        var reloaded = new SampleData();
        var container = new DataContainer(temp.Path).RegisterSaveable(reloaded);
        Assert.Equal(42, reloaded.Level);

        // The next save reuses or clears the temporary name, so the leftover neither blocks it nor
        // outlives it.
        container.Save();
        Assert.False(File.Exists(SavePath(temp, "SampleData") + ".tmp"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_other_files_are_still_written()
    {
        using var temp = new TempFolder();
        using var logs = new LogCapture();
        var loose = new LooseData();
        var sample = new SampleData();
        var container = new DataContainer(temp.Path).RegisterSaveable(loose).RegisterSaveable(sample);
        File.Delete(SavePath(temp, "LooseData"));
        // With a directory in its place the final file cannot be written, while SampleData's path
        // stays free.
        Directory.CreateDirectory(SavePath(temp, "LooseData"));
        sample.Level = 8;

        var error = Assert.Throws<SaveFailedException>(container.Save);

        // LooseData is registered first and fails, so finding level 8 in SampleData's file shows
        // that one failure does not stop the rest.
        Assert.Equal([typeof(LooseData)], error.Failures.Select(f => f.SaveClass));
        Assert.Contains("\"level\": 8", File.ReadAllText(SavePath(temp, "SampleData")));
        Assert.Contains(logs.Errors, m => m.Contains("could not write") && m.Contains("LooseData.sav"));
        Assert.False(File.Exists(SavePath(temp, "LooseData") + ".tmp"));
    }
}

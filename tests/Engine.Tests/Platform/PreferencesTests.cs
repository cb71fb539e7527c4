/*
 * Checks the key-value preferences, both through the static Preferences and through
 * PreferenceStore instances bound to a file path. Tests that touch disk begin with a
 * TempDataFolder, which supplies a runtime and a fresh folder. Values live in memory until a save,
 * so the tests use Reload or a second store on the same path to prove what really reached the JSON
 * file.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_when_the_application_quits_without_an_explicit_save()
    {
        using var folder = new TempDataFolder();
        // This inner host shares the temporary folder. Disposing it is what writes the values, as
        // the test makes no Save call.
        using (new HeadlessHost())
        {
            Preferences.SetInt("INTER_COUNT", 3);
            Preferences.SetFloat("volume", 0.1f);
            // Json.NET turns text that looks like a date into a date value by default, so this
            // string checks that it comes back character for character.
            Preferences.SetString("zone", "2026-01-02T03:04:05Z");
            Preferences.SetString("deleted", "x");
            Preferences.DeleteKey("deleted");
        }

        Preferences.Reload();

        Assert.Equal(3, Preferences.GetInt("INTER_COUNT"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("2026-01-02T03:04:05Z", Preferences.GetString("zone"));
        Assert.False(Preferences.HasKey("deleted"));
        // The float is written in its short form; widened to a double it would appear as
        // 0.10000000149.
        Assert.Contains("\"volume\": 0.1", File.ReadAllText(folder.PreferencesFile));
    }

    [Fact]
    public void Unsaved_changes_are_lost_on_reload_and_saved_ones_are_not()
    {
        using var folder = new TempDataFolder();
        Preferences.SetInt("a", 1);
        Assert.True(Preferences.Save());
        Preferences.SetInt("a", 2);
        // Neither the new value nor the deletion was saved, so Reload brings back the 1 that was.
        Preferences.DeleteAll();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_another_type_gives_the_default()
    {
        var store = new PreferenceStore(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json"));
        store.SetInt("k", 5);
        // Setting a key replaces its old value together with its type, so the integer 5 is gone
        // and both numeric reads fall back to the given default.
        store.SetString("k", "five");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(7f, store.GetFloat("k", 7f));
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal("", store.GetString("missing"));
        // A null string is stored as an empty one. The key therefore exists, and the default
        // passed below is not used.
        store.SetString("null", null);
        Assert.Equal("", store.GetString("null", "default"));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
    }

    [Fact]
    public void Whole_floats_stay_floats_and_extreme_values_round_trip()
    {
        using var folder = new TempDataFolder();
        var first = new PreferenceStore(folder.PreferencesFile);
        first.SetFloat("whole", 3f);
        first.SetFloat("max", float.MaxValue);
        first.SetFloat("nan", float.NaN);
        first.SetInt("min", int.MinValue);
        Assert.True(first.Save());

        var second = new PreferenceStore(folder.PreferencesFile);
        Assert.Equal(3f, second.GetFloat("whole"));
        // A whole float must not come back as an integer, so the file has to keep 3f
        // distinguishable from 3.
        Assert.Equal(0, second.GetInt("whole"));
        Assert.Equal(float.MaxValue, second.GetFloat("max"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal(int.MinValue, second.GetInt("min"));
    }

    /// <summary>
    /// Covers a truncated object, a root that is not an object, extra text after a valid object,
    /// and a file of NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 1 } trailing")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_corrupt_file_is_set_aside_and_logged_and_the_store_starts_empty(string content)
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.PreferencesFile, content);
        List<LogEntry> logged;
        using (var log = new LogCapture())
        {
            // The first access loads the file, which is why the capture is opened around it. The
            // entries are copied out before the capture closes.
            Assert.False(Preferences.HasKey("a"));
            logged = [.. log.Entries];
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Message.Contains(aside));
        // The bad file is moved and not copied, so its content is kept under the new name and the
        // normal path is free for the next save.
        Assert.False(File.Exists(folder.PreferencesFile));

        Preferences.SetInt("a", 2);
        Assert.True(Preferences.Save());
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("a"));
    }

    [Fact]
    public void Entries_of_unusable_types_are_skipped_while_the_rest_load()
    {
        using var folder = new TempDataFolder();
        // 99999999999 is beyond int.MaxValue, 2147483647; lists and nulls have no matching
        // preference type. These entries are dropped singly, without treating the file as corrupt.
        File.WriteAllText(folder.PreferencesFile, "{ \"ok\": 4, \"list\": [1], \"huge\": 99999999999, \"none\": null }");
        var store = new PreferenceStore(folder.PreferencesFile);
        Assert.Equal(4, store.GetInt("ok"));
        Assert.False(store.HasKey("list"));
        Assert.False(store.HasKey("huge"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_reports_a_write_failure()
    {
        using var folder = new TempDataFolder();
        var store = new PreferenceStore(folder.PreferencesFile);
        store.SetString("s", "v");
        Assert.True(store.Save());
        Assert.Equal("v", (string?)JObject.Parse(File.ReadAllText(folder.PreferencesFile))["s"]);
        // Saving writes a temporary file and renames it over the target, so neither success nor
        // failure may leave a .tmp behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        // A folder where the file should be makes the final rename fail.
        var blocked = Path.Combine(folder.Path, "blocked.json");
        Directory.CreateDirectory(blocked);
        var failing = new PreferenceStore(blocked);
        failing.SetInt("x", 1);
        Assert.False(failing.Save());
        // A failed save keeps the store dirty, so the change still counts as unsaved and can be
        // written by a later attempt.
        Assert.True(failing.IsDirty);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Moving_the_data_folder_keeps_what_was_set_before_the_move()
    {
        using var first = new TempDataFolder();
        Preferences.SetInt("early", 1);
        var second = Directory.CreateTempSubdirectory("timber-test-").FullName;
        try
        {
            DataFolder.Override(second);
            Assert.False(Preferences.HasKey("early"));
            // Read from disk through a separate store: the move itself must have saved the pending
            // value into the old folder, while the new folder starts empty.
            Assert.Equal(1, new PreferenceStore(first.PreferencesFile).GetInt("early"));
        }
        finally
        {
            // Points the runtime back at the first folder before the second is deleted, so that
            // disposing the host does not work on a missing folder.
            DataFolder.Override(first.Path);
            Directory.Delete(second, true);
        }
    }
}

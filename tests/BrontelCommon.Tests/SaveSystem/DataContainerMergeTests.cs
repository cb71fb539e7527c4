/*
 * Checks how a save file is laid over the values from InitDefaultData when a class is registered.
 * Keys present in the file win, missing keys keep their default, and keys the class does not have
 * vanish at the next save. The tests either write a .sav file by hand before registering, or let
 * one container write it and another read it. Reloading is checked as well, because it must fill
 * the registered object instead of replacing it.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.SaveSystem;

public class DataContainerMergeTests
{
    /// <summary>
    /// These names go into the "$type" entries of the handwritten file and must match the real
    /// types, so renaming or moving SampleData or Inner means changing them here.
    /// </summary>
    private const string SampleType = "BrontelCommon.Tests.SaveSystem.SampleData, BrontelCommon.Tests";
    private const string InnerType = "BrontelCommon.Tests.SaveSystem.SampleData+Inner, BrontelCommon.Tests";
    private const string StringList = "System.Collections.Generic.List`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib";
    private const string Counts = "System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.Int32, System.Private.CoreLib]], System.Private.CoreLib";

    /// <summary>
    /// Call this before registering, since registration reads the file. It creates Saves itself
    /// because no container has touched the folder yet. The name must be the bare class name, as in
    /// SampleData for SampleData.sav.
    /// </summary>
    private static string WriteSave(TempFolder temp, string name, string json)
    {
        Directory.CreateDirectory(temp.Combine("Saves"));
        var path = temp.Combine("Saves", name + ".sav");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_file_merges_onto_the_defaults()
    {
        using var temp = new TempFolder();
        // Big, Name, Mode and Child.On are left out to show that defaults survive. Retired has no
        // member to go to, and DoubleLevel has no setter, so its 99 cannot be stored. With two
        // dollar signs, single braces stay JSON and only doubled ones insert a constant.
        var path = WriteSave(temp, "SampleData", $$"""
            {
              "$type": "{{SampleType}}",
              "level": 7,
              "Speed": 2.5,
              "Retired": "no longer in the class",
              "DoubleLevel": 99,
              "Tags": { "$type": "{{StringList}}", "$values": ["x", "y", "z"] },
              "Counts": { "$type": "{{Counts}}", "a": 2, "b": 3 },
              "Child": { "$type": "{{InnerType}}", "Count": 4 },
              "Slots": { "$type": "System.Int32[], System.Private.CoreLib", "$values": [9] },
              "When": "2027-01-02T03:04:05Z"
            }
            """);
        var data = new SampleData();
        var container = new DataContainer(temp.Path);

        container.RegisterSaveable(data);

        Assert.Equal(7, data.Level);
        Assert.Equal(2.5f, data.Speed);
        Assert.Equal(1e15f, data.Big);
        Assert.Equal(SampleMode.Fast, data.Mode);
        // The list from the file replaces the default; appending would have given a, b, x, y, z.
        Assert.Equal(["x", "y", "z"], data.Tags);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, data.Counts);
        // Merging reaches into nested objects: the file gives only Count, and a bare Inner has On
        // false, so true must come from the default Child.
        Assert.True(data.Child.On);
        Assert.Equal(4, data.Child.Count);
        Assert.Equal([9], data.Slots);
        Assert.Equal(new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc), data.When);
        // DateTime equality compares ticks and ignores the kind, so the kind needs a check of its
        // own.
        Assert.Equal(DateTimeKind.Utc, data.When.Kind);

        container.Save();
        var saved = File.ReadAllText(path);
        Assert.DoesNotContain("Retired", saved);
        Assert.Contains("\"Big\": 1E+15,", saved);
        // Computed afresh from the loaded level, 7 * 2 = 14, and not the 99 that was in the file.
        Assert.Contains("\"DoubleLevel\": 14", saved);
    }

    [Fact]
    public void Lists_do_not_grow_across_starts()
    {
        using var temp = new TempFolder();
        // The first pass writes the file and the later ones read it onto fresh defaults. A loader
        // that appended would show a, b, a, b on the second pass.
        for (var start = 0; start < 3; start++)
        {
            var data = new SampleData();
            new DataContainer(temp.Path).RegisterSaveable(data).Save();

            Assert.Equal(["a", "b"], data.Tags);
        }
    }

    [Fact]
    public void Reloading_keeps_the_live_instance()
    {
        using var temp = new TempFolder();
        var data = new SampleData();
        var container = new DataContainer(temp.Path).RegisterSaveable(data);
        data.Level = 11;
        container.Save();
        // Memory now differs from the file, so the 11 seen after LoadAll can only have been read
        // from disk.
        data.Level = 0;

        container.LoadAll();

        // Code that kept a reference to the object sees the loaded values only if the instance
        // stays the same.
        Assert.Same(data, container.GetData<SampleData>());
        Assert.Equal(11, data.Level);
    }
}

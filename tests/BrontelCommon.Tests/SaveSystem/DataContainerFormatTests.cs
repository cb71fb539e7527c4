/*
 * Holds the save format still, so a serializer change that would alter files on disk fails here.
 * Each test works in its own temporary folder, where registering an object with a DataContainer is
 * enough to write the class's .sav file under Saves, or to read one already there. The tests
 * compare raw bytes, repeated saves, error messages and number text, using the sample save classes
 * as input.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.SaveSystem;

public class DataContainerFormatTests
{
    /// <summary>
    /// The expected file for SampleData after InitDefaultData. The private field _level appears as
    /// "level" through its JsonProperty name, and Level is absent because it is ignored.
    /// DoubleLevel has no setter but is still written, as 3 * 2 = 6. Enums are stored as numbers,
    /// so Fast is 2, and collections carry their type beside the values. A new or reordered field
    /// in SampleData must be repeated here.
    /// </summary>
    private const string DefaultsFile = """
        {
          "$type": "BrontelCommon.Tests.SaveSystem.SampleData, BrontelCommon.Tests",
          "level": 3,
          "Speed": 1.0,
          "Big": 1E+15,
          "Name": null,
          "Tags": {
            "$type": "System.Collections.Generic.List`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib",
            "$values": [
              "a",
              "b"
            ]
          },
          "Counts": {
            "$type": "System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.Int32, System.Private.CoreLib]], System.Private.CoreLib",
            "a": 1
          },
          "When": "2026-12-27T14:30:05.25Z",
          "Mode": 2,
          "Child": {
            "$type": "BrontelCommon.Tests.SaveSystem.SampleData+Inner, BrontelCommon.Tests",
            "On": true,
            "Count": 0
          },
          "Slots": {
            "$type": "System.Int32[], System.Private.CoreLib",
            "$values": []
          },
          "DoubleLevel": 6
        }
        """;

    [Fact]
    public void First_start_writes_the_defaults_byte_for_byte()
    {
        using var temp = new TempFolder();

        // No Save call follows: registration alone applies the defaults and writes the file. A
        // bare SampleData has level 0, so the 3 in the file can only come from InitDefaultData.
        new DataContainer(temp.Path).RegisterSaveable(new SampleData());

        var bytes = File.ReadAllBytes(temp.Combine("Saves", "SampleData.sav"));
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not start with.
        Assert.NotEqual(0xEF, bytes[0]);
        // The raw string takes the line endings of the source checkout, while the file uses a bare
        // line feed on every platform, so only the expected side is normalised.
        Assert.Equal(DefaultsFile.ReplaceLineEndings("\n"), System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Saving_twice_without_changes_writes_identical_files()
    {
        using var temp = new TempFolder();
        var container = new DataContainer(temp.Path).RegisterSaveable(new SampleData());
        var path = temp.Combine("Saves", "SampleData.sav");

        container.Save();
        var first = File.ReadAllBytes(path);
        container.Save();

        Assert.Equal(first, File.ReadAllBytes(path));
        // The folder must hold the save and nothing else, so a helper file left behind by a save
        // would fail here.
        Assert.Equal(["SampleData.sav"], Directory.GetFiles(temp.Combine("Saves")).Select(Path.GetFileName));
    }

    [Fact]
    public void Registration_and_lookup_errors_name_the_class()
    {
        using var temp = new TempFolder();
        var container = new DataContainer(temp.Path);
        var first = new SampleData();
        container.RegisterSaveable(first);

        // A different instance is used on purpose: the container refuses a second object of the
        // same class, not just the same object.
        var twice = Assert.Throws<InvalidOperationException>(() => container.RegisterSaveable(new SampleData()));
        var missing = Assert.Throws<InvalidOperationException>(() => container.GetData<LooseData>());

        Assert.Equal("BrontelCommon.Tests.SaveSystem.SampleData already exist in container.", twice.Message);
        Assert.Equal("not found BrontelCommon.Tests.SaveSystem.LooseData in container", missing.Message);
        // The refused registration must not have replaced the object registered first.
        Assert.Same(first, container.GetData<SampleData>());
    }

    /// <summary>
    /// The cases sit around the point where plain digits give way to an exponent: 1e14 keeps its
    /// digits and gains ".0", 1e15 becomes 1E+15. The long negative value needs 17 digits to read
    /// back exactly, and NaN is quoted because JSON has no number for it.
    /// </summary>
    [Theory]
    [InlineData(1e14, "100000000000000.0")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1.5e16, "1.5E+16")]
    [InlineData(9.99e16, "9.99E+16")]
    [InlineData(1e17, "1E+17")]
    [InlineData(-1234567890123456.5, "-1.2345678901234565E+15")]
    [InlineData(0.1, "0.1")]
    [InlineData(-2.0, "-2.0")]
    [InlineData(double.NaN, "\"NaN\"")]
    public void Doubles_are_written_in_their_shortest_round_trip_form(double value, string expected)
    {
        var text = new WideData { Amount = value }.SerializeData();

        // The line feed ends the match, so a longer number that merely starts with the expected
        // text does not pass.
        Assert.Contains($"\"Amount\": {expected}\n", text);
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("Saves"));
        // The file has to exist before registration, because that is when it is read.
        File.WriteAllText(temp.Combine("Saves", "WideData.sav"), text);
        var back = new WideData();
        new DataContainer(temp.Path).RegisterSaveable(back);
        // Equality is exact, with no tolerance, and xUnit treats NaN as equal to NaN, so that case
        // is checked too.
        Assert.Equal(value, back.Amount);
    }
}

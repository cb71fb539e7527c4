/*
 * Checks how saved location data is filled in, written and repaired. InitLocation brings the level
 * records up to a count, GetLocation creates or mends an entry and makes it the last location, and
 * a DataContainer on a temporary folder carries the data through a file.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Game.Locations;

namespace Game.Tests.Locations;

public sealed class LocationsDataTests
{
    /// <summary>
    /// An empty save of 4 gets level 1 first and zeros after it; 5, 2 gains two zeros; three
    /// records with a count of 2 stay three, as nothing is cut off.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 4, new[] { 1, 0, 0, 0 })]
    [InlineData(new[] { 5, 2 }, 4, new[] { 5, 2, 0, 0 })]
    [InlineData(new[] { 5, 2, 1 }, 2, new[] { 5, 2, 1 })]
    public void InitLocationAppendsTheMissingLevelRecordsAndKeepsTheRest(int[] saved, int count, int[] expected)
    {
        var data = new LocationsData();
        data.InitDefaultData();
        var entry = data.GetLocation(LocationType.Green);
        entry.LevelsData.AddRange(saved.Select((level, id) => new LevelLocalData { LevelId = id, Level = level }));

        // Unknown is passed, yet the records land in the Green entry.
        data.InitLocation(LocationType.Unknown, count);

        Assert.Equal(expected, entry.LevelsData.Select(l => l.Level));
        Assert.Equal(Enumerable.Range(0, expected.Length), entry.LevelsData.Select(l => l.LevelId));
        Assert.Equal(LocationType.Green, data.LastLocation);
    }

    [Fact]
    public void AFirstStartWritesGreenWithOnlyTheFirstLevelOwned()
    {
        using var temp = new TempFolder();
        var saves = new DataContainer(temp.Path);
        saves.RegisterSaveable(new LocationsData());
        var data = saves.GetData<LocationsData>();
        // LastLocation is the raw saved value, while Location turns Unknown into Green.
        Assert.Equal(LocationType.Unknown, data.LastLocation);
        Assert.Equal(LocationType.Green, data.Location);

        data.InitLocation(data.Location, 3);
        saves.Save();

        var text = File.ReadAllText(Path.Combine(temp.Path, "Saves", "LocationsData.sav"));
        // The enum is stored as a number, so renumbering Green would break this check and existing
        // saves.
        Assert.Contains("\"LastLocation\": 256", text);
        var reread = new DataContainer(temp.Path).RegisterSaveable(new LocationsData()).GetData<LocationsData>();
        var green = reread.LocationSaves[LocationType.Green];
        Assert.Equal([1, 0, 0], green.LevelsData.Select(l => l.Level));
        Assert.Equal((1, 1), (green.FactoryData.Level, green.StoreData.Level));
    }

    [Fact]
    public void GetLocationMakesAnEntryWithoutForestLevelsAndMendsMissingRecords()
    {
        var data = new LocationsData();
        data.InitDefaultData();
        var red = data.GetLocation(LocationType.Red);
        Assert.Empty(red.LevelsData);
        Assert.Equal(LocationType.Red, data.LastLocation);
        Assert.Null(red.GetLevelData(0));

        // Stands for a save that lacks the record; the next GetLocation must replace it with one
        // at level 1.
        red.FactoryData = null!;
        Assert.Equal(1, data.GetLocation(LocationType.Red).FactoryData.Level);
        data.SetLocation(LocationType.Unknown);
        Assert.Equal(LocationType.Unknown, data.LastLocation);
    }
}

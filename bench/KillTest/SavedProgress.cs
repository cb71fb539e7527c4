using System.Globalization;
using BrontelCommon.SaveSystem;
using Game.Economics;
using Game.Locations;

namespace KillTest;

/// <summary>What a data folder's saves hold: the balance and the levels of the location last shown.</summary>
internal sealed record SavedProgress(SuperNumber Money, string Levels)
{
    public static SavedProgress Read(string dataFolder)
    {
        var saves = new DataContainer(dataFolder);
        saves.RegisterSaveable(new EconomicsData()).RegisterSaveable(new LocationsData());
        var locations = saves.GetData<LocationsData>();
        var location = locations.GetLocation(locations.Location);
        var levels = string.Join(',', new[] { location.FactoryData.Level, location.StoreData.Level }
            .Concat(location.LevelsData.OrderBy(l => l.LevelId).Select(l => l.Level)));
        return new SavedProgress(saves.GetData<EconomicsData>().Money, levels);
    }

    public static SavedProgress Parse(string line)
    {
        var parts = line.Trim().Split(' ');
        return new SavedProgress(SuperNumber.ConvertToSuperNumber(float.Parse(parts[0], CultureInfo.InvariantCulture),
            int.Parse(parts[1], CultureInfo.InvariantCulture)), parts[2]);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Money.Value:R} {Money.NotationInt} {Levels}");

    /// <summary>Why these saves did not bring back what was saved before, or null when they did.</summary>
    public string? Keeps(SavedProgress before) =>
        Levels != before.Levels ? $"the levels came back as {Levels}, not {before.Levels}"
        : Money < before.Money ? $"the balance came back as {Money.ToLine("0.##")}, below {before.Money.ToLine("0.##")}"
        : null;
}

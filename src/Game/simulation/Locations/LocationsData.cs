using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Game.Locations;

/// <summary>Saved progress of every location and which one was shown last.</summary>
public sealed class LocationsData : SaveableBase
{
    [JsonProperty("LastLocation")]
    public LocationType LastLocation;

    [JsonProperty("LocationSaves")]
    public Dictionary<LocationType, LocationData> LocationSaves = new();

    /// <summary>The location last shown, <see cref="LocationType.Unknown"/> read as <see cref="LocationType.Green"/>.</summary>
    [JsonIgnore]
    public LocationType Location => Known(LastLocation);

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        LastLocation = LocationType.Unknown;
        LocationSaves = new Dictionary<LocationType, LocationData>();
    }

    /// <summary>The entry of a location, made (without forest levels) when it has none; never null.</summary>
    public LocationData GetLocation(LocationType type)
    {
        type = Known(type);
        LastLocation = type;
        if (!LocationSaves.TryGetValue(type, out var data) || data is null)
        {
            data = new LocationData();
            LocationSaves[type] = data;
        }

        // A hand-edited or damaged file may hold nulls; every caller relies on these records existing.
        data.FactoryData ??= new FactoryLocalData { Level = 1 };
        data.StoreData ??= new StoreLocalData { Level = 1 };
        data.LevelsData ??= new List<LevelLocalData>();
        return data;
    }

    /// <summary>Makes sure the location has a record for each of its <paramref name="levelsCount"/> levels; the
    /// first level is owned from the start, the others must be bought. Records are never removed.</summary>
    public void InitLocation(LocationType type, int levelsCount)
    {
        var data = GetLocation(type);
        for (var i = data.LevelsData.Count; i < levelsCount; i++)
        {
            data.LevelsData.Add(new LevelLocalData { LevelId = i, Level = i == 0 ? 1 : 0 });
        }
    }

    public void SetLocation(LocationType type) => LastLocation = type;

    private static LocationType Known(LocationType type) => type == LocationType.Unknown ? LocationType.Green : type;
}

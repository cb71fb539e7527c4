using Newtonsoft.Json;

namespace Game.Locations;

/// <summary>The saved progress of one location: its factory, its store and its forest levels.</summary>
public sealed class LocationData
{
    [JsonProperty("FactoryData")]
    public FactoryLocalData FactoryData = new() { Level = 1 };

    [JsonProperty("StoreData")]
    public StoreLocalData StoreData = new() { Level = 1 };

    [JsonProperty("LevelsData")]
    public List<LevelLocalData> LevelsData = new();

    public LevelLocalData? GetLevelData(int levelId)
    {
        foreach (var level in LevelsData)
        {
            if (level.LevelId == levelId)
            {
                return level;
            }
        }

        return null;
    }
}

using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Benchmarks;

/// <summary>Forest level records as the level models keep them: a level and two cost multipliers each.</summary>
public sealed class BenchLevels : SaveableBase
{
    [JsonProperty("levels")]
    private List<Record> _levels = [];

    public override void InitDefaultData() =>
        _levels = Enumerable.Range(0, 12).Select(i => new Record
        {
            Level = i * 3,
            Cost = SuperNumber.ConvertToSuperNumber(1.5f + i, i % 6),
            LogMultiplier = 1.07f + i * 0.01f,
        }).ToList();

    public sealed class Record
    {
        public int Level;
        public SuperNumber Cost = new();
        public float LogMultiplier;
    }
}

/// <summary>Booster timers by kind, and the scheduler's cooldown.</summary>
public sealed class BenchBoosters : SaveableBase
{
    public Dictionary<string, float> Remaining = [];
    public float Cooldown;

    public override void InitDefaultData()
    {
        Remaining = new() { ["LevelSpeed"] = 120f, ["StoreTruckSpeed"] = 0f, ["FactoryTruckSpeed"] = 45.5f, ["IncomeMultiplier"] = 300f };
        Cooldown = 60f;
    }
}

/// <summary>A player record with texts, dates and equipped items.</summary>
public sealed class BenchProfile : SaveableBase
{
    public string Name = "";
    public int Level;
    public DateTime LastSeen;
    public DateTime FirstStart;
    public List<string> Equipped = [];

    public override void InitDefaultData()
    {
        Name = "player";
        Level = 14;
        LastSeen = new DateTime(2026, 12, 27, 15, 0, 0, DateTimeKind.Utc);
        FirstStart = new DateTime(2026, 12, 1, 8, 30, 12, 250, DateTimeKind.Utc);
        Equipped = ["skin_unit_2", "skin_car_1"];
    }
}

/// <summary>Owned items and currencies by id.</summary>
public sealed class BenchInventory : SaveableBase
{
    public Dictionary<string, int> Items = [];

    public override void InitDefaultData() =>
        Items = Enumerable.Range(0, 20).ToDictionary(i => $"item_{i}", i => i * 7);
}

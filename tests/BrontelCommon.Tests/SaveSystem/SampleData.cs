using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.Tests.SaveSystem;

public enum SampleMode
{
    Off,
    Slow,
    Fast,
}

public sealed class SampleData : SaveableBase
{
    [JsonProperty("level")]
    private int _level;

    public float Speed;
    public float Big;
    public string? Name;
    public List<string> Tags = [];
    public Dictionary<string, int> Counts = [];
    public DateTime When;
    public SampleMode Mode;
    public Inner Child = new();
    public int[] Slots = [];

    [JsonIgnore]
    public int Level
    {
        get => _level;
        set => _level = value;
    }

    public int DoubleLevel => _level * 2;

    public override void InitDefaultData()
    {
        _level = 3;
        Speed = 1f;
        Big = 1e15f;
        Name = null;
        Tags = ["a", "b"];
        Counts = new() { ["a"] = 1 };
        When = new DateTime(2026, 12, 27, 14, 30, 5, 250, DateTimeKind.Utc);
        Mode = SampleMode.Fast;
        Child = new Inner { On = true };
        Slots = [];
    }

    public sealed class Inner
    {
        public bool On;
        public int Count;
    }
}

/// <summary>A save class with an untyped slot, where only the binder stands between the file and a class.</summary>
public sealed class LooseData : SaveableBase
{
    public object? Payload;

    public override void InitDefaultData() => Payload = null;
}

/// <summary>A save class with a plain double, the number type of most game values.</summary>
public sealed class WideData : SaveableBase
{
    public double Amount;
}

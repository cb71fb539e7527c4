using Core.Content.Data;
using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>A reward for reaching a level, with its multiplier.</summary>
public sealed class LevelReward : Asset
{
    [field: SerializeField]
    public RewardData RewardData { get; private set; } = new();

    [field: SerializeField]
    public int Multiplier { get; private set; } = 1;
}

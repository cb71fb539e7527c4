using Engine;

namespace Core.Content.Data;

/// <summary>An amount of one wallet item.</summary>
[Serializable]
public sealed class RewardData
{
    [field: SerializeField]
    public string ItemId { get; private set; } = string.Empty;

    [field: SerializeField]
    public int Count { get; private set; }
}

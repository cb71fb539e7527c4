using Engine;

namespace Game.Settings;

/// <summary>The two factors of a shop price level.</summary>
[Serializable]
public sealed class SkinShopPriceMultipliers
{
    [field: SerializeField]
    public float XMultiplier { get; private set; } = 1f;

    [field: SerializeField]
    public float NMultiplier { get; private set; } = 1f;
}

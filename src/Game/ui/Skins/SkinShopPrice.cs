using Engine;

namespace Game.Settings;

/// <summary>One price level of the skin shop: the coins an advertisement gives and the price's multipliers.</summary>
[Serializable]
public sealed class SkinShopPrice
{
    [SerializeField]
    private float _adWatchReward;

    [SerializeField]
    private SkinShopPriceMultipliers _multipliers = new();

    public float AdWatchReward => _adWatchReward;

    public SkinShopPriceMultipliers Multipliers => _multipliers;
}

using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The skin shop's price rows of each family.</summary>
public sealed class SkinShopPriceConfiguration : Asset
{
    [SerializeField]
    private List<SkinShopPriceInfo> _priceList = [];

    public IReadOnlyList<SkinShopPriceInfo> PriceList => _priceList;
}

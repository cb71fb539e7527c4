using Engine;
using Engine.Content;
using Game.Skins;

namespace Game.Settings;

/// <summary>The skin shop's price rows of each family.</summary>
public sealed class SkinShopPriceConfiguration : Asset
{
    [SerializeField]
    private List<SkinShopPriceInfo> _priceList = [];

    public IReadOnlyList<SkinShopPriceInfo> PriceList => _priceList;

    /// <summary>The price at a row: the default price times the row's two multipliers. Row 0 is never a family's level.</summary>
    public float GetPrice(SkinType type, int priceLevel)
    {
        var multipliers = GetRow(type, priceLevel).Multipliers;
        return GetInfo(type).DefaultPrice * multipliers.XMultiplier * multipliers.NMultiplier;
    }

    /// <summary>The number of price rows of the family.</summary>
    public float PriceLevelsAmount(SkinType type) => GetInfo(type).Items.Count;

    public float GetAdWatchReward(SkinType type, int priceLevel) => GetRow(type, priceLevel).AdWatchReward;

    public double GetAdWatchTimer(SkinType type) => GetInfo(type).AdWatchTimerInSeconds;

    private SkinShopPriceInfo GetInfo(SkinType type) =>
        _priceList.Find(info => info.Type == type)
        ?? throw new InvalidOperationException($"SkinShopPriceConfiguration '{Name}' has no price rows for the {type} skins");

    private SkinShopPrice GetRow(SkinType type, int priceLevel)
    {
        var items = GetInfo(type).Items;
        return priceLevel >= 0 && priceLevel < items.Count ? items[priceLevel]
            : throw new InvalidOperationException(
                $"SkinShopPriceConfiguration '{Name}' has no price row {priceLevel} for the {type} skins ({items.Count} rows)");
    }
}

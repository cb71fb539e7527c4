using Engine;
using Game.Skins;

namespace Game.Settings;

/// <summary>One family's shop prices: a base price, the coins-for-advertisement cooldown and one row per price level.</summary>
[Serializable]
public sealed class SkinShopPriceInfo
{
    [SerializeField]
    private SkinType _type;

    [SerializeField]
    private float _defaultPrice;

    [SerializeField]
    private double _adWatchTimerInSeconds;

    [SerializeField]
    private List<SkinShopPrice> _items = [];

    public SkinType Type => _type;

    public float DefaultPrice => _defaultPrice;

    public double AdWatchTimerInSeconds => _adWatchTimerInSeconds;

    public IReadOnlyList<SkinShopPrice> Items => _items;
}

using Engine;
using Engine.Content;
using Game.Skins;

namespace Game.Settings;

/// <summary>The skin panel's price of every skin, per family.</summary>
public sealed class SkinPanelPriceConfiguration : Asset
{
    [SerializeField]
    private List<SkinPanelPriceItem> _skinList = [];

    public IReadOnlyList<SkinPanelPriceItem> SkinList => _skinList;

    /// <summary>The skin's panel price in the family's entry, or null.</summary>
    public SkinPanelPriceInfo? GetPrice(SkinType type, string id) =>
        _skinList.Find(entry => entry.Type == type)?.PriceInfo.FirstOrDefault(info => info.Skin == id);
}

using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The skin panel's price of every skin, per family.</summary>
public sealed class SkinPanelPriceConfiguration : Asset
{
    [SerializeField]
    private List<SkinPanelPriceItem> _skinList = [];

    public IReadOnlyList<SkinPanelPriceItem> SkinList => _skinList;
}

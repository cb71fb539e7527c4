/*
 * Pairs a family with its skin prices; SkinPanelPriceConfiguration finds the entry by Type, then
 * searches PriceInfo by skin id.
 */
using Engine;
using Game.Skins;

namespace Game.Settings;

/// <summary>One family's panel prices.</summary>
[Serializable]
public sealed class SkinPanelPriceItem
{
    [SerializeField]
    private SkinType _type;

    [SerializeField]
    private List<SkinPanelPriceInfo> _priceInfo = [];

    public SkinType Type => _type;

    public IReadOnlyList<SkinPanelPriceInfo> PriceInfo => _priceInfo;
}

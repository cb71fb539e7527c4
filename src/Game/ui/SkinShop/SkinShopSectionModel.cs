using Game.Skins;

namespace UI.SkinShop;

/// <summary>A family's section; selecting it asks the window to show it.</summary>
public class SkinShopSectionModel(SkinType skinType)
{
    public event Action<SkinType> SelectSectionEvent = _ => { };

    public SkinType SkinType { get; } = skinType;

    public void SelectSection() => SelectSectionEvent(SkinType);
}

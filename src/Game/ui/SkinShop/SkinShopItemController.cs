namespace UI.SkinShop;

/// <summary>A skin slot's view and model.</summary>
public class SkinShopItemController(SkinShopItemView view, SkinShopItemModel model)
{
    public SkinShopItemView View { get; } = view;

    public SkinShopItemModel Model { get; } = model;
}

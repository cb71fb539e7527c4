using Engine;

namespace UI.SkinShop;

/// <summary>One page of the shop: six skin slots.</summary>
public class SkinShopPageView : Component
{
    public const int ItemsPerPage = 6;

    [SerializeField] private List<SkinShopItemView> _shopSkinItems = [];

    public IReadOnlyList<SkinShopItemView> ShopSkinItems => _shopSkinItems;
}

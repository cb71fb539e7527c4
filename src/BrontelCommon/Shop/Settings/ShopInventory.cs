using BrontelCommon.Shop.Data;
using Engine.Content;

namespace BrontelCommon.Shop.Settings;

/// <summary>The authored items of one inventory category.</summary>
public sealed class ShopInventory : Asset, IShopInventory
{
    public string categoryId = "";

    public List<ShopGoodData> inventory = [];

    /// <summary>Spelled with the Cyrillic capital Es (U+0421) first, as <see cref="IShopInventory"/> is.</summary>
    public string СategoryId => categoryId;

    public IReadOnlyList<IShopItem> Inventory => inventory;
}

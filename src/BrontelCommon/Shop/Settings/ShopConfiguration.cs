using Engine.Content;

namespace BrontelCommon.Shop.Settings;

/// <summary>The shop's authored setup: how many cells a showroom page holds, and the inventories it sells.</summary>
public sealed class ShopConfiguration : Asset
{
    public int maxItemsPerPage = 6;

    public List<ShopInventory> Inventories = [];

    /// <summary>Cells per page, at least one.</summary>
    public int MaxItemsPerPage => Math.Max(1, maxItemsPerPage);
}

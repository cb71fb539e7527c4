using BrontelCommon.Shop.Data;
using BrontelCommon.Shop.Ui.Widget;
using Engine;
using Engine.Diagnostics;

namespace BrontelCommon.Shop;

/// <summary>Reports what happens in a shop view to the log; a host may derive it to react instead.</summary>
public class ShopViewListener : Component
{
    public virtual void OnPageChanged(int page, ShopCategory category) => Log.Info($"Page changed {page}, category {category}");

    public virtual void OnInventoryCategorySelected(string id) => Log.Info("Category selected " + id);

    public void OnShopInventoryUpdated() => Log.Info("Shop Initialized");

    public void OnSelectShopListElement(string inventoryCategory, ShopListElement cell) =>
        Log.Info("Element selected cid:" + inventoryCategory + ", iid:" + cell.Item?.InventoryId);
}

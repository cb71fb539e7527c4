using Engine.Content;
using Engine.UI.Sprites;

namespace BrontelCommon.Shop.Data;

/// <summary>One authored item of a shop inventory.</summary>
public sealed class ShopGoodData : IShopItem
{
    /// <summary>The item's key in the player's inventory.</summary>
    public string inventoryId = "";

    public ShopCategory category;

    public int cost;

    /// <summary>Locked unless the player owns it; an item authored unlocked is free to everyone.</summary>
    public bool isLocked;

    /// <summary>The wallet id paid with, or "reward" for an item earned by a reward.</summary>
    public string currencyType = "";

    public Sprite? icon;

    public Template? previewPrefab;

    public string InventoryId => inventoryId;

    public int CategoryId => (int)category;

    public int Cost => cost;

    public string CurrencyType => currencyType;

    public Sprite? Icon => icon;

    public Template? PreviewPrefab => previewPrefab;

    public bool IsLocked => isLocked;
}

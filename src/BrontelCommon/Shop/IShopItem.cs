using BrontelCommon.UserProfile;
using Engine.Content;
using Engine.UI.Sprites;

namespace BrontelCommon.Shop;

/// <summary>What the shop sells: an inventory item with an unlock category (<see cref="Data.ShopCategory"/>) and a price.</summary>
public interface IShopInventoryItem : IInventoryItem
{
    /// <summary>The <see cref="Data.ShopCategory"/> as its number.</summary>
    int CategoryId { get; }

    int Cost { get; }

    string CurrencyType { get; }
}

/// <summary>Something with a template to show in the shop's preview.</summary>
public interface IPreviewableItem
{
    Template? PreviewPrefab { get; }
}

/// <summary>A shop item as the showroom draws it.</summary>
public interface IShopItem : IShopInventoryItem, IPreviewableItem
{
    Sprite? Icon { get; }

    bool IsLocked { get; }
}

/// <summary>The items of one inventory category (one kind of cosmetic), which is also where the equipped one is kept.</summary>
public interface IShopInventory
{
    /// <summary>
    /// The inventory category. Its name begins with the Cyrillic capital Es (U+0421), not a Latin C: hosts and
    /// authored shops address the member by that name, so it stays as it is.
    /// </summary>
    string СategoryId { get; }

    IReadOnlyList<IShopItem> Inventory { get; }
}

/// <summary>One way of unlocking items (pay with a currency, earn with a reward...).</summary>
public interface IUnlockService
{
    /// <summary>True when this service takes the request and will answer through <paramref name="callback"/>; false when it does not handle the item.</summary>
    bool Unlock(IShopItem item, Action<bool> callback);
}

/// <summary>The host's rewards (a rewarded advertisement, say) that reward unlocks are paid with.</summary>
public interface IRewardManager
{
    bool IsRewardAvailable { get; }

    /// <summary>Plays the reward; the callback hears whether it was earned.</summary>
    void GetReward(Action<bool> callback);
}

using BrontelCommon.UserProfile;

namespace BrontelCommon.Shop.Base;

/// <summary>Base of an unlock service: an unlocked item is added to the player's inventory, once.</summary>
public abstract class BaseUnlockService : IUnlockService
{
    protected BaseUnlockService(BaseUserProfileModel userProfileModel)
    {
        UserProfileModel = userProfileModel;
    }

    public BaseUserProfileModel UserProfileModel { get; }

    public abstract bool Unlock(IShopItem item, Action<bool> callback);

    /// <summary>The inventory entry an unlocked good becomes.</summary>
    public abstract IInventoryItem ConvertGoodToInventory(IShopItem good);

    protected void UnlockInternal(IInventoryItem item) => UserProfileModel.AddItem(item.InventoryId, 1);
}

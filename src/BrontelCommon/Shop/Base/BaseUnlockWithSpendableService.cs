using BrontelCommon.UserProfile;

namespace BrontelCommon.Shop.Base;

/// <summary>
/// Unlocks by paying the item's cost from the wallet in the item's currency. It takes the items whose cost is a
/// <typeparamref name="T"/> (the cost is an int, so T is int or a type every int is); a payment the wallet refuses
/// answers false and changes nothing.
/// </summary>
public abstract class BaseUnlockWithSpendableService<T> : BaseUnlockService
{
    protected BaseUnlockWithSpendableService(BaseUserProfileModel userProfileModel)
        : base(userProfileModel)
    {
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        if ((object)item.Cost is not T)
        {
            return false;
        }

        if (UserProfileModel.TryUpdateWallet(item.CurrencyType, -item.Cost))
        {
            UnlockInternal(ConvertGoodToInventory(item));
            callback(true);
        }
        else
        {
            callback(false);
        }

        return true;
    }
}

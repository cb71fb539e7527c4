using BrontelCommon.Shop;
using BrontelCommon.Shop.Base;
using BrontelCommon.UserProfile;

namespace Game.Kit.Shop;

/// <summary>Pays for shop items from the wallet, in the item's own currency (coins, keys).</summary>
public sealed class CoinsUnlockService : BaseUnlockWithSpendableService<int>
{
    public CoinsUnlockService(BaseUserProfileModel userProfileModel)
        : base(userProfileModel)
    {
    }

    /// <summary>Raised with the item when the wallet cannot pay for it.</summary>
    public event Action<IShopItem> PaymentRefused = delegate { };

    public override bool Unlock(IShopItem item, Action<bool> callback) => base.Unlock(item, paid =>
    {
        if (!paid)
        {
            PaymentRefused(item);
        }

        callback(paid);
    });

    public override IInventoryItem ConvertGoodToInventory(IShopItem good) => good;
}

/*
 * Leaves the unlocking to the shop library's reward base class, handing it the profile and the
 * reward manager.
 */
using BrontelCommon.Shop;
using BrontelCommon.Shop.Base;
using BrontelCommon.UserProfile;

namespace Game.Kit.Shop;

/// <summary>Unlocks the shop's "reward" items with a rewarded advertisement.</summary>
public sealed class RewardUnlockService : BaseUnlockWithRewardService
{
    public RewardUnlockService(BaseUserProfileModel userProfileModel, IRewardManager rewardManager)
        : base(userProfileModel, rewardManager)
    {
    }

    /// <summary>
    /// A shop item already is an inventory item, so the same object goes back.
    /// </summary>
    public override IInventoryItem ConvertGoodToInventory(IShopItem good) => good;
}

/*
 * Turns an earned reward into an owned item: Unlock accepts only reward-priced items, and the
 * grant happens inside the reward manager's callback, which may run after Unlock has returned.
 */
using BrontelCommon.UserProfile;

namespace BrontelCommon.Shop.Base;

/// <summary>Unlocks the items priced in "reward" with the host's reward (a rewarded advertisement, say).</summary>
public abstract class BaseUnlockWithRewardService : BaseUnlockService
{
    public const string RewardCurrency = Currencies.REWARD;

    private readonly IRewardManager _rewardManager;

    protected BaseUnlockWithRewardService(BaseUserProfileModel userProfileModel, IRewardManager rewardManager)
        : base(userProfileModel)
    {
        _rewardManager = rewardManager;
    }

    public override bool Unlock(IShopItem item, Action<bool> callback)
    {
        if (item.CurrencyType != RewardCurrency)
        {
            return false;
        }

        // True here means the request was taken and refused, unlike the false above, which
        // declines the item.
        if (!_rewardManager.IsRewardAvailable)
        {
            callback(false);
            return true;
        }

        _rewardManager.GetReward(earned =>
        {
            // Added before the callback runs, because ShopController then selects the item, and
            // only an owned one is equipped.
            if (earned)
            {
                UnlockInternal(ConvertGoodToInventory(item));
            }

            callback(earned);
        });
        return true;
    }
}

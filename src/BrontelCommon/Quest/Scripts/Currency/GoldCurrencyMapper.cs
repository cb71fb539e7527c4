/*
 * Adds a reward's amount to the wallet's coins without checking its Type, because the mappers'
 * container has already chosen by it.
 */
using BrontelCommon.UserProfile;
using Engine.Diagnostics;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Currency;

public sealed class GoldCurrencyMapper(BaseUserProfileModel profile) : ICurrencyMapper
{
    public bool Apply(RewardData reward)
    {
        if (profile.TryUpdateWallet(Currencies.COINS, reward.Amount))
        {
            return true;
        }

        Log.Info("Can't added coins");
        return false;
    }
}

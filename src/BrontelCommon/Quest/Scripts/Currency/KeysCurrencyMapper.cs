/*
 * Adds a reward's amount to the wallet's keys; a refusal is logged as an error and returned, so
 * the claim isn't recorded.
 */
using BrontelCommon.UserProfile;
using Engine.Diagnostics;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Currency;

public sealed class KeysCurrencyMapper(BaseUserProfileModel profile) : ICurrencyMapper
{
    public bool Apply(RewardData reward)
    {
        if (profile.TryUpdateWallet(Currencies.KEYS, reward.Amount))
        {
            return true;
        }

        Log.Error("Can't added keys");
        return false;
    }
}

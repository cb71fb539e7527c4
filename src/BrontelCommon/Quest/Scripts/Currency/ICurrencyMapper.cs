using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Currency;

/// <summary>Pays a reward of one currency into the player's wallet.</summary>
public interface ICurrencyMapper
{
    /// <summary>True when the wallet took the reward; a refused update pays nothing and answers false.</summary>
    bool Apply(RewardData reward);
}

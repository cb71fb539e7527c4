using BrontelCommon.Quest.Scripts.Currency;
using BrontelCommon.Quest.Scripts.Providers;
using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>Pays the reward the window showed for finishing the whole set, once per period.</summary>
public sealed class ClaimExtraRewardCommand(DailyQuestsDataProvider dailyQuests, CurrencyContentMapper currency) : IClaimExtraRewardCommand
{
    public bool Execute(RewardData reward, GameObject? from, GameObject? to) =>
        dailyQuests.TryGetExtraReward(() => currency.ApplyContent(reward));
}

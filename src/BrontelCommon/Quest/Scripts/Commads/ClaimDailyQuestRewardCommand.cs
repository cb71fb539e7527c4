using BrontelCommon.Quest.Scripts.Currency;
using BrontelCommon.Quest.Scripts.Providers;
using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>Pays a daily task's reward once per period; the row offers the claim only once its target is reached.</summary>
public sealed class ClaimDailyQuestRewardCommand(DailyQuestsDataProvider dailyQuests, CurrencyContentMapper currency) : IClaimCommand
{
    public bool Execute(TaskData task, GameObject? from, GameObject? to) =>
        dailyQuests.TryGetReward(task.Id, () => currency.ApplyContent(task.RewardOf(0)));
}

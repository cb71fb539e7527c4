using BrontelCommon.Quest.Scripts.Currency;
using BrontelCommon.Quest.Scripts.Providers;
using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>
/// Pays the reward of an achievement's current stage and moves it to the next stage. The window offers the claim
/// only once the stage's target is reached; a payment the wallet refuses leaves the stage where it was.
/// </summary>
public sealed class ClaimAchievementRewardCommand(AchievementDataProvider achievements, CurrencyContentMapper currency) : IClaimCommand
{
    public bool Execute(TaskData task, GameObject? from, GameObject? to)
    {
        if (!achievements.TryGetAchievement(task.Id, out var entry))
        {
            throw new InvalidOperationException($"Not found saved data from achievement {task.Id}");
        }

        if (!currency.ApplyContent(task.RewardOf(entry!.Stage)))
        {
            return false;
        }

        entry.Value = 0;
        entry.Stage++;
        return true;
    }
}

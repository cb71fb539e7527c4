using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.SaveSystem;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Providers;

/// <summary>The saved daily set and the claims on it. A claim is marked taken only once its payment went through.</summary>
public sealed class DailyQuestsDataProvider(DataContainer dataContainer, DailyQuestsConfig config)
{
    private DailyQuestData Data => dataContainer.GetData<DailyQuestData>();

    /// <summary>The extra reward of the current period was paid.</summary>
    public bool IsExtraRewardTaken => Data.GettingExtraReward;

    /// <summary>A task of the active set.</summary>
    public bool TryGetDailyQuest(int id, out QuestData? entry) => Data.ActiveQuests.TryGetValue(id, out entry);

    /// <summary>
    /// Pays a task's reward with <paramref name="pay"/> unless the task is not active or already paid; the claim is
    /// marked only when <paramref name="pay"/> answers true, so a refused wallet update can be claimed again.
    /// </summary>
    public bool TryGetReward(int id, Func<bool> pay)
    {
        if (!TryGetDailyQuest(id, out var entry) || entry!.GettingReward || !pay())
        {
            return false;
        }

        entry.GettingReward = true;
        return true;
    }

    /// <summary>
    /// Pays the extra reward once a period with <paramref name="pay"/>; when paid, marks it and moves to the next step
    /// (back to the first after the last).
    /// </summary>
    public bool TryGetExtraReward(Func<bool> pay)
    {
        var data = Data;
        if (data.GettingExtraReward || !pay())
        {
            return false;
        }

        data.GettingExtraReward = true;
        data.ExtraRewardStep++;
        if (data.ExtraRewardStep > config.ExtraReward.Length - 1)
        {
            data.ExtraRewardStep = 0;
        }

        return true;
    }
}

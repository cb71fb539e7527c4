using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>What the daily window shows: the rows, the countdown's end and the extra reward for finishing them all.</summary>
/// <param name="CompletedQuests">Active tasks whose progress reached their target, claimed or not.</param>
public readonly record struct DailyQuestWindowData(
    long RefreshTime, RewardData ExtraReward, IReadOnlyList<QuestItemData> QuestItems, int CompletedQuests, bool GettingExtraReward);

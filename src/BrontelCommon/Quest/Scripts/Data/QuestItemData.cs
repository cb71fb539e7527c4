using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>What one row of the daily window shows.</summary>
public readonly record struct QuestItemData(
    string Name, string Description, RewardData Reward, int Progress, int Target, bool IsGettingReward, int QuestId);

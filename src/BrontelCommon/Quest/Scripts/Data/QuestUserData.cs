namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>The daily state as lists, kept for hosts that carry it in that shape; the module itself keeps <see cref="DailyQuestData"/>.</summary>
public sealed class QuestUserData
{
    public bool IsGettingReward { get; set; }

    public long RefreshTime { get; set; }

    public List<QuestData> ActiveQuests { get; set; } = [];

    public List<QuestData> ArchiveQuests { get; set; } = [];

    public int ExtraRewardStep { get; set; }
}

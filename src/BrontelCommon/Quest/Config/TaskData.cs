namespace Quests.Config;

/// <summary>
/// One goal, shared by daily tasks and achievements: an achievement has one stage per condition and pays the reward
/// of its stage; a daily task uses condition 0 and reward 0.
/// </summary>
public sealed class TaskData
{
    /// <summary>Key in the saves: unique among the daily tasks of every category, and among the achievements.</summary>
    public int Id { get; set; }

    public MetaData MetaData { get; set; } = new();

    public TriggerData TriggerData { get; set; } = new();

    public ConditionData[] ConditionData { get; set; } = [];

    public RewardData[] RewardData { get; set; } = [];

    public int Stages => ConditionData.Length;

    /// <summary>The target of a stage, the index kept inside the stages there are.</summary>
    public int TargetOf(int stage) => ConditionData.Length == 0 ? 0 : ConditionData[Math.Clamp(stage, 0, ConditionData.Length - 1)].Value;

    /// <summary>The reward of a stage, the index kept inside the rewards there are.</summary>
    public RewardData RewardOf(int stage) => RewardData.Length == 0 ? new RewardData() : RewardData[Math.Clamp(stage, 0, RewardData.Length - 1)];

    public bool Listens(EventType type) => TriggerData.EventType == type;

    public bool Lists(int parameter) => TriggerData.Parameters is { } list && list.Contains(parameter);
}

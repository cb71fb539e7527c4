namespace Quests.Config;

/// <summary>The progress that completes one stage of a task.</summary>
public sealed class ConditionData
{
    public int Value { get; set; }
}

namespace Quests.Config;

/// <summary>A duration in seconds that designers may keep beside the quest settings.</summary>
public sealed class TimerData
{
    public int Duration { get; set; }
}

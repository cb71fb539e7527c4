namespace Quests.Config;

/// <summary>Which reported event advances a task, and how.</summary>
public sealed class TriggerData
{
    public EventType EventType { get; set; }

    /// <summary>Progress becomes the reported value instead of growing by it.</summary>
    public bool Rewrite { get; set; }

    /// <summary>Extra ids (a picked-up object's id); only events reported with a parameter look at them.</summary>
    public List<int>? Parameters { get; set; }
}

namespace Quests.Config;

/// <summary>What a reported event is about; each task's trigger names one.</summary>
public enum EventType
{
    /// <summary>Reported by the module itself when an achievement's last stage is claimed.</summary>
    CompleteAchievement = 0,
    TestType = 1,
    TestType1 = 2,
}

using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>A banner waiting to be shown: which task reached which stage.</summary>
public readonly record struct NotificationData(TaskData Data, NotificationType Type, int Stage);

using BrontelCommon.Quest.Scripts.Progress;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.EventsLogger;

/// <summary>
/// Routes reported events to the achievement of their type and to every daily task of it. An event type without an
/// achievement still advances its daily tasks: a game need not give every kind it reports an achievement.
/// </summary>
public sealed class EventsLogger(
    DailyQuestProgressCounter dailyCounter,
    AchievementProgressCounter achievementCounter,
    AchievementsConfig achievements,
    DailyQuestsConfig dailyQuests) : IEventsLogger
{
    public void LogEvent(EventType type) => LogEventWithValue(type, 1);

    public void LogEventWithValue(EventType type, int value)
    {
        if (Array.Find(achievements.TasksData, t => t.Listens(type)) is { } achievement)
        {
            achievementCounter.UpdateOnValue(achievement, value);
        }

        if (dailyQuests.TryGetTasksByEventType(out var tasks, type))
        {
            foreach (var task in tasks!)
            {
                dailyCounter.UpdateOnValue(task, value);
            }
        }
    }

    public void LogEventWithParameter(EventType type, int parameter)
    {
        foreach (var achievement in achievements.GetAchievementsByType(type))
        {
            if (achievement.Lists(parameter))
            {
                achievementCounter.UpdateValue(achievement);
            }
        }

        if (dailyQuests.TryGetTasksByEventType(out var tasks, type))
        {
            foreach (var task in tasks!)
            {
                if (task.Lists(parameter))
                {
                    dailyCounter.UpdateValue(task);
                }
            }
        }
    }
}

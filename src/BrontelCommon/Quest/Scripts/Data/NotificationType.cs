/*
 * Keeps achievement and daily task ids apart in the banner queue.
 */
namespace BrontelCommon.Quest.Scripts.Data;

public enum NotificationType
{
    Achievement = 0,
    DailyQuest = 1,
}

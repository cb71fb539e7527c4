/*
 * Same shape as IAchievementsService but a distinct type, so each can be requested separately.
 */
namespace BrontelCommon.Quest.Services;

public interface IDailyQuestService : IService
{
    void ShowWindow();
}

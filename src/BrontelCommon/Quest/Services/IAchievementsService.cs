/*
 * Adds showing a window to the lifecycle that a host drives through IService.
 */
namespace BrontelCommon.Quest.Services;

public interface IAchievementsService : IService
{
    void ShowWindow();
}

/*
 * Opens the achievements window with the configured task data on each ShowWindow call; Initialize
 * and Dispose do nothing.
 */
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using Quests.Config;

namespace BrontelCommon.Quest.Services;

public sealed class AchievementsService(AchievementsConfig config, AchievementsWindow window) : IAchievementsService
{
    public void ShowWindow() => window.ShowWithData(config.TasksData);

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }
}

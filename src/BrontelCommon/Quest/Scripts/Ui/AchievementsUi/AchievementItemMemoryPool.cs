using BrontelCommon.Quest.Scripts.Data;
using Engine.DI;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Ui.AchievementsUi;

/// <summary>Achievement rows, drawn with their saved entry and task on every spawn.</summary>
public sealed class AchievementItemMemoryPool : MemoryPool<(AchievementData Entry, TaskData Task), AchievementItem>
{
    protected override void Reinitialize((AchievementData Entry, TaskData Task) args, AchievementItem item) => item.Draw(args.Entry, args.Task);
}

using BrontelCommon.Quest.Scripts.Data;
using Engine.DI;

namespace Quests.Ui.DailyQuestWindow;

/// <summary>Daily rows, drawn with their data on every spawn.</summary>
public sealed class DailyQuestItemMemoryPool : MemoryPool<QuestItemData, DailyQuestItem>
{
    protected override void Reinitialize(QuestItemData args, DailyQuestItem item) => item.Draw(args);
}

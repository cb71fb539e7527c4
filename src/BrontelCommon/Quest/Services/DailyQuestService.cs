using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using BrontelCommon.SaveSystem;
using BrontelCommon.Utils;
using Quests.Config;

namespace BrontelCommon.Quest.Services;

/// <summary>
/// Turns the daily periods: once a frame it checks the saved refresh time and draws a fresh set when it has come
/// (after a long absence, one refresh, not one per missed period), and feeds the daily window.
/// </summary>
public sealed class DailyQuestService(
    DailyTaskDataProvider tasks,
    DailyQuestsConfig config,
    EngineEventsBroadcaster broadcaster,
    Quests.Ui.DailyQuestWindow.DailyQuestWindow window,
    DataContainer dataContainer,
    TimeProvider? time = null) : IDailyQuestService
{
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private bool _running;

    private DailyQuestData Data => dataContainer.GetData<DailyQuestData>();

    public void ShowWindow() => window.ShowWithData(CollectDataFromWindow());

    public void Initialize()
    {
        if (_running)
        {
            return;
        }

        _running = true;
        broadcaster.OnTick += OnTick;
        window.RefreshQuests += RefreshQuests;
    }

    public void Dispose()
    {
        if (!_running)
        {
            return;
        }

        _running = false;
        broadcaster.OnTick -= OnTick;
        window.RefreshQuests -= RefreshQuests;
    }

    /// <summary>Starts a new period now: the current set goes to the archive and a fresh one is drawn.</summary>
    public void RefreshQuests()
    {
        var data = Data;
        data.GettingExtraReward = false;
        var now = Now;
        data.ArchiveQuests = data.ActiveQuests;
        data.RefreshTime = now + config.RefreshInterval;
        data.ActiveQuests = tasks.GetTasks(data.ArchiveQuests);
        if (window.IsOpened)
        {
            window.UpdateWindowData(CollectDataFromWindow());
        }
    }

    /// <summary>What the daily window shows, from the saved set.</summary>
    public DailyQuestWindowData CollectDataFromWindow()
    {
        var data = Data;
        var rows = new List<QuestItemData>(data.ActiveQuests.Count);
        var completed = 0;
        foreach (var (id, quest) in data.ActiveQuests)
        {
            var task = config.GetTaskById(id);
            var target = task.TargetOf(0);
            rows.Add(new QuestItemData(task.MetaData.Name, task.MetaData.Describe(target), task.RewardOf(0), quest.Progress, target, quest.GettingReward, id));
            if (quest.Progress >= target)
            {
                completed++;
            }
        }

        return new DailyQuestWindowData(data.RefreshTime, ExtraReward(data), rows, completed, data.GettingExtraReward);
    }

    private long Now => _time.GetUtcNow().ToUnixTimeSeconds();

    private RewardData ExtraReward(DailyQuestData data) =>
        config.ExtraReward.Length == 0 ? new RewardData() : config.ExtraReward[Math.Clamp(data.ExtraRewardStep, 0, config.ExtraReward.Length - 1)];

    private void OnTick()
    {
        if (Now >= Data.RefreshTime)
        {
            RefreshQuests();
        }
    }
}

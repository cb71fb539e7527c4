/*
 * Draws one achievement from its saved entry and its configured task, and passes a press of the
 * claim button on to the claim command. Draw keeps both objects, so the claim handler can redraw
 * the row from them afterwards. The entry is shared with the code that counts progress, so it can
 * change under a drawn row; IsStale tells the owner of the row when to call Draw again.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.EventsLogger;
using BrontelCommon.Quest.Scripts.Ui.Common;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Ui.AchievementsUi;

/// <summary>One achievement's row: its current stage's goal and progress, its reward and the claim, or "Completed".</summary>
public sealed class AchievementItem : Component
{
    public const string CompletedText = "Completed";

    [SerializeField] internal Text? _description;
    [SerializeField] internal MaskableProgress? _maskableProgress;
    [SerializeField] internal GameObject? _completeAchievementRoot;
    [SerializeField] internal Text? _rewardLabel;
    [SerializeField] internal Button? _claimButton;
    [SerializeField] internal GameObject? _disabledClaimButton;
    [SerializeField] internal MaskableProgress? _disabledProgress;
    [SerializeField] internal GameObject? _disabledCoinIcon;
    [SerializeField] internal GameObject? _disabledBackground;
    [SerializeField] internal GameObject? _coinIcon;

    private IClaimCommand? _claim;
    /// <summary>
    /// The value and stage as last drawn, copied out because Entry is changed in place: comparing
    /// the entry with itself would not reveal new progress.
    /// </summary>
    private (int Value, int Stage) _drawn;
    private IEventsLogger? _events;

    public AchievementData? Entry { get; private set; }

    public TaskData? Task { get; private set; }

    [Inject]
    public void Construct(IClaimCommand claim, IEventsLogger events)
    {
        _claim = claim;
        _events = events;
    }

    public void Draw(AchievementData entry, TaskData task)
    {
        Entry = entry;
        Task = task;
        _drawn = (entry.Value, entry.Stage);
        var stages = task.Stages;
        // Stages count from 0, so with three stages the entry is finished at stage 3, not at stage
        // 2.
        var done = entry.Stage >= stages;
        var target = task.TargetOf(entry.Stage);

        QuestViews.Show(_disabledBackground, done);
        QuestViews.Show(_disabledProgress, done);
        QuestViews.Show(_disabledClaimButton, done);
        QuestViews.Show(_disabledCoinIcon, done);
        QuestViews.Show(_claimButton, !done);
        QuestViews.Show(_coinIcon, !done);
        QuestViews.Show(_maskableProgress, !done);

        QuestViews.Write(_description, done ? CompletedText : task.MetaData.Describe(target));

        _maskableProgress?.DrawCount(entry.Value, target);
        if (done)
        {
            _disabledProgress?.DrawCount(target, target);
        }
        else
        {
            _disabledProgress?.DrawCount(entry.Value, target);
        }

        QuestViews.Write(_rewardLabel, QuestViews.Amount(task.RewardOf(entry.Stage).Amount));
        // This settles both claim buttons, overriding what was set above. With a target of 10, a
        // value of 7 shows the disabled button and 10 the active one; a finished row shows
        // neither.
        var ready = !done && entry.Value >= target;
        QuestViews.Show(_completeAchievementRoot, done);
        QuestViews.Show(_claimButton, ready);
        QuestViews.Show(_disabledClaimButton, !done && !ready);
    }

    /// <summary>Whether the saved entry is another one or has moved on since the row was drawn.</summary>
    public bool IsStale(AchievementData saved) => !ReferenceEquals(saved, Entry) || _drawn != (saved.Value, saved.Stage);

    /// <summary>Whether the row's stage can be claimed now.</summary>
    public bool IsReady => Entry is { } entry && Task is { } task && entry.Stage < task.Stages && entry.Value >= task.TargetOf(entry.Stage);

    protected override void Awake() => _claimButton?.OnClick.AddListener(OnClaim);

    protected override void OnDestroy() => _claimButton?.OnClick.RemoveListener(OnClaim);

    private void OnClaim()
    {
        if (Entry is not { } entry || Task is not { } task || _claim is null)
        {
            return;
        }

        var paid = _claim.Execute(task, _coinIcon, _coinIcon);
        // Redrawn whether or not the claim paid, so the row shows whatever stage the entry holds
        // after the command.
        Draw(entry, task);
        // The completion event needs both a paid claim and no stage left, so claiming the first of
        // three stages does not report it.
        if (paid && entry.Stage >= task.Stages)
        {
            _events?.LogEvent(EventType.CompleteAchievement);
        }
    }
}

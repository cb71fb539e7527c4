/*
 * Lists the daily tasks as pooled rows, runs the refresh countdown and offers the extra reward.
 * ShowWithData draws everything and plays the opening, while UpdateWindowData only redraws.
 * Between draws, Update compares the values copied into each row with the saved entries and
 * redraws what differs, and the broadcaster's tick rewrites the timer label. Closing waits for the
 * hide animation before it stops the tick and returns the rows. Construct has to supply the pool
 * before any rows are drawn.
 */
using System.Numerics;
using BrontelCommon.Common;
using BrontelCommon.Common.Extensions;
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using BrontelCommon.Quest.Scripts.Ui;
using BrontelCommon.Quest.Scripts.Ui.Common;
using BrontelCommon.Utils;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Quests.Config;

namespace Quests.Ui.DailyQuestWindow;

/// <summary>The period's daily tasks, the countdown to the next set and the reward for finishing them all.</summary>
public sealed class DailyQuestWindow : BaseWindow
{
    [SerializeField] internal ScrollRect? _tasksRect;
    [SerializeField] internal Button? _backButton;
    [SerializeField] internal Button? _missionsResetButton;
    [SerializeField] internal Text? _timerLabel;
    [SerializeField] internal ExtraRewardContainer? _extraRewardContainer;
    [SerializeField] internal GameObject? _currentMoneyIcon;

    private readonly List<DailyQuestItem> _items = [];
    private EngineEventsBroadcaster? _broadcaster;
    private DailyQuestItemMemoryPool? _pool;
    private IClaimExtraRewardCommand? _claimExtra;
    private DailyQuestsDataProvider? _dailyQuests;
    /// <summary>
    /// What the extra reward container was last drawn with, kept so that Update can redraw it for a
    /// new completed count without fresh window data.
    /// </summary>
    private (RewardData Reward, int Completed, int Total) _extra = (new RewardData(), 0, 0);
    private TimeProvider _time = TimeProvider.System;
    /// <summary>
    /// Unix time in seconds at which the countdown reaches zero.
    /// </summary>
    private long _refreshTime;
    private bool _followingTick;

    /// <summary>Asks the service for a fresh set of tasks.</summary>
    public event Action RefreshQuests = delegate { };

    /// <summary>From the show until the back button; the service redraws an open window after each refresh.</summary>
    public bool IsOpened { get; set; }

    public IReadOnlyList<DailyQuestItem> Items => _items;

    [Inject]
    public void Construct(EngineEventsBroadcaster broadcaster, DailyQuestItemMemoryPool pool, IClaimExtraRewardCommand claimExtra,
        DailyQuestsDataProvider? dailyQuests = null, TimeProvider? time = null)
    {
        _dailyQuests = dailyQuests;
        _broadcaster = broadcaster;
        _pool = pool;
        _claimExtra = claimExtra;
        _time = time ?? TimeProvider.System;
    }

    public void ShowWithData(DailyQuestWindowData data)
    {
        DrawWindow(data);
        IsOpened = true;
        Show().Forget(this, "show");
    }

    public void DrawWindow(DailyQuestWindowData data)
    {
        // The old rows go back first; otherwise redrawing an open window would add a second set
        // below them.
        ReturnRows();
        _refreshTime = data.RefreshTime;
        FollowTick(true);
        _extra = (data.ExtraReward, data.CompletedQuests, data.QuestItems.Count);
        _extraRewardContainer?.DrawContainer(data.ExtraReward, data.CompletedQuests, data.QuestItems.Count, data.GettingExtraReward);
        var content = _tasksRect?.Content;
        foreach (var row in data.QuestItems)
        {
            var item = _pool!.Spawn(row);
            item.Transform.SetParentWithResetPosition(content?.Transform);
            _items.Add(item);
        }

        if (content is not null)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Leaves IsOpened and the window's animation alone, unlike ShowWithData.
    /// </summary>
    public void UpdateWindowData(DailyQuestWindowData data)
    {
        ReturnRows();
        DrawWindow(data);
    }

    /// <summary>The countdown as shown: hours in total, so a period longer than a day reads 25:00:00 and not 01:00:00.</summary>
    public string CountdownText => (_refreshTime - _time.GetUtcNow().ToUnixTimeSeconds()).ToHhMmSs();

    protected override void Awake()
    {
        _backButton?.OnClick.AddListener(OnBack);
        _missionsResetButton?.OnClick.AddListener(OnMissionsReset);
        if (_extraRewardContainer is not null)
        {
            _extraRewardContainer.ClaimExtraReward += OnClaimExtraReward;
        }
    }

    /// <summary>Progress reported while the window is open shows at once (the sample's panel stays usable over it).</summary>
    protected override void Update()
    {
        if (_dailyQuests is null)
        {
            return;
        }

        var completed = 0;
        foreach (var item in _items)
        {
            var row = item.Data;
            // Rows hold copies, so new progress or a claim shows up as a difference from the saved
            // entry; unchanged rows are not redrawn.
            if (_dailyQuests.TryGetDailyQuest(row.QuestId, out var saved) && (saved!.Progress != row.Progress || saved.GettingReward != row.IsGettingReward))
            {
                item.Draw(row with { Progress = saved.Progress, IsGettingReward = saved.GettingReward });
            }

            // Reads item.Data again because row still holds the progress from before the redraw.
            // Claimed or not, a row counts once its target is met: 5/5, 2/5 and 3/3 give 2.
            completed += item.Data.Progress >= item.Data.Target ? 1 : 0;
        }

        if (completed != _extra.Completed && _extraRewardContainer is { } extra)
        {
            // Storing the new count keeps the next frame from drawing the container again.
            _extra = _extra with { Completed = completed };
            extra.DrawContainer(_extra.Reward, completed, _extra.Total, _dailyQuests.IsExtraRewardTaken);
        }
    }

    protected override void OnDestroy()
    {
        FollowTick(false);
        _backButton?.OnClick.RemoveListener(OnBack);
        _missionsResetButton?.OnClick.RemoveListener(OnMissionsReset);
        if (_extraRewardContainer is not null)
        {
            _extraRewardContainer.ClaimExtraReward -= OnClaimExtraReward;
        }
    }

    /// <summary>Subscribes at most once however often the window redraws.</summary>
    private void FollowTick(bool follow)
    {
        // Without a broadcaster the flag stays false, so a call made after Construct can still
        // subscribe.
        if (_broadcaster is null || follow == _followingTick)
        {
            return;
        }

        _followingTick = follow;
        if (follow)
        {
            _broadcaster.OnTick += OnTick;
        }
        else
        {
            _broadcaster.OnTick -= OnTick;
        }
    }

    private void OnTick()
    {
        if (_timerLabel is not null)
        {
            _timerLabel.Value = CountdownText;
        }
    }

    private void OnBack()
    {
        // Cleared before the animation starts, so a window that is still closing no longer reads
        // as open.
        IsOpened = false;
        CloseAsync().Forget(this, "close");
    }

    private async Task CloseAsync()
    {
        // The tick and the rows are kept until the animation ends, so the window does not empty
        // while it is still visible.
        await HideAwaitable();
        FollowTick(false);
        ReturnRows();
    }

    private void OnClaimExtraReward(RewardData reward)
    {
        var icon = _currentMoneyIcon;
        // The container turns to claimed only when the command answers true; otherwise it stays as
        // drawn.
        if (_claimExtra!.Execute(reward, icon, icon))
        {
            _extraRewardContainer?.ShowClaimed();
        }
    }

    // A fresh set comes with the next period; the button offers no early reroll.
    private void OnMissionsReset()
    {
    }

    private void ReturnRows()
    {
        foreach (var item in _items)
        {
            // A destroyed row cannot be spawned again, so it is dropped from the list without
            // going back to the pool.
            if (!item.IsDestroyed)
            {
                _pool!.Despawn(item);
            }
        }

        _items.Clear();
    }
}

using DataEntities.Generated;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace RewardSystem.Windows;

/// <summary>
/// The daily window: a week of day cells and one claim button. Each cell shows the row its day pays, so the grid
/// and the claim agree for a table of any length. The claim button takes one press per showing.
/// </summary>
public sealed class DailyRewardWindowView : BaseAnimatedWindowView
{
    public const int DaysInWeek = 7;

    [SerializeField] private DailyRewardType _rewardType;
    [SerializeField] private Button? _buttonClose;
    [SerializeField] private Button? _buttonClaim;
    [SerializeField] private Text? _textComeBackTomorrow;
    [SerializeField] private DailyRewardDayWidget[] _dayWidgets = [];

    public event Action OnClose = delegate { };

    public event Action OnClaim = delegate { };

    public DailyRewardType RewardType => _rewardType;

    public IReadOnlyList<DailyRewardDayWidget> DayWidgets => _dayWidgets;

    public bool IsClaimShown => _buttonClaim.IsAlive() && _buttonClaim.GameObject.ActiveSelf;

    public bool IsComeBackShown => _textComeBackTomorrow.IsAlive() && _textComeBackTomorrow.GameObject.ActiveSelf;

    public static DailyRewardWidgetState GetStateForDay(int dayIndex, int activeDayIndex, bool claimedToday)
    {
        if (dayIndex + 1 == activeDayIndex && claimedToday)
        {
            return DailyRewardWidgetState.ClaimedToday;
        }

        if (dayIndex < activeDayIndex)
        {
            return DailyRewardWidgetState.Claimed;
        }

        return dayIndex == activeDayIndex && !claimedToday ? DailyRewardWidgetState.Active : DailyRewardWidgetState.Default;
    }

    /// <summary>Fills the week that holds the next claim; the claim shows only while a reward is due.</summary>
    public void SetRewards(DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> service)
    {
        var dayIdx = service.DayIdx;
        var due = service.HasRewardToClaim;
        // The week just completed by today's claim stays on screen until tomorrow, rather than an untouched next week.
        var week = !due && dayIdx > 0 ? (dayIdx - 1) / DaysInWeek : dayIdx / DaysInWeek;
        var active = dayIdx - (week * DaysInWeek);
        for (var i = 0; i < _dayWidgets.Length; i++)
        {
            var day = i + (week * DaysInWeek);
            _dayWidgets[i].SetReward(service.GetRewardByIndex(day), day);
            _dayWidgets[i].SetState(GetStateForDay(i, active, !due));
        }

        if (_buttonClaim.IsAlive())
        {
            _buttonClaim.GameObject.SetActive(due);
            _buttonClaim.Interactable = due;
        }

        if (_textComeBackTomorrow.IsAlive())
        {
            _textComeBackTomorrow.GameObject.SetActive(!due);
        }
    }

    public override void SetViewInteractable(bool interactable) => SetInteractable(interactable, _buttonClose, _buttonClaim);

    protected override void OnEnable()
    {
        _buttonClose?.OnClick.AddListener(RaiseClose);
        _buttonClaim?.OnClick.AddListener(RaiseClaim);
    }

    protected override void OnDisable()
    {
        _buttonClose?.OnClick.RemoveListener(RaiseClose);
        _buttonClaim?.OnClick.RemoveListener(RaiseClaim);
    }

    private void RaiseClose() => OnClose();

    private void RaiseClaim()
    {
        if (_buttonClaim.IsAlive())
        {
            _buttonClaim.Interactable = false;
        }

        OnClaim();
    }
}

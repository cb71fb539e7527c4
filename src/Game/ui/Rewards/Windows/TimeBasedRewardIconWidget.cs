using System.Globalization;
using BrontelCommon.Common.Extensions;
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using RewardSystem.Signals;

namespace RewardSystem.Windows;

/// <summary>The gift icon: its countdown follows the once-a-second timer signal and reads "OPEN" when the gift is due.</summary>
public sealed class TimeBasedRewardIconWidget : Component
{
    public const string OpenText = "OPEN";

    [SerializeField] private Button? _button;
    [SerializeField] private Text? _textTimer;

    public event Action OnButtonClick = delegate { };

    [Inject(Optional = true)] public SignalBus? SignalBus { get; set; }

    [Inject(Optional = true)] public TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>? TimeBasedRewardService { get; set; }

    public string TimerText => _textTimer.IsAlive() ? _textTimer.Value : "";

    /// <summary>"OPEN" when nothing is left to wait, else hours (in total), minutes and seconds.</summary>
    public static string GetTimerText(TimeSpan left) =>
        left.TotalSeconds <= 0 ? OpenText : ((long)left.TotalSeconds).ToHhMmSs();

    public static string AddLeadingZeroIfNecessary(int value) =>
        value > 9 ? value.ToString(CultureInfo.InvariantCulture) : "0" + value.ToString(CultureInfo.InvariantCulture);

    public void UpdateTimerTime(TimeSpan left)
    {
        if (_textTimer.IsAlive())
        {
            _textTimer.Value = GetTimerText(left);
        }
    }

    /// <summary>The countdown as the service has it now, without waiting for the next signal.</summary>
    public void Refresh()
    {
        if (TimeBasedRewardService is { } service)
        {
            UpdateTimerTime(TimeSpan.FromSeconds(service.GetRewardTimeBeforeClaimSeconds()));
        }
    }

    protected override void Awake()
    {
        if (_textTimer.IsAlive())
        {
            _textTimer.Value = "";
        }
    }

    protected override void OnEnable()
    {
        _button?.OnClick.AddListener(RaiseClick);
        // Without the gift service (a stage that shows the main screen alone) there is no timer to follow.
        if (TimeBasedRewardService is not null)
        {
            SignalBus?.Subscribe<TimeBasedRewardTimerUpdateSignal>(OnTimerUpdate);
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        _button?.OnClick.RemoveListener(RaiseClick);
        if (TimeBasedRewardService is not null)
        {
            SignalBus?.TryUnsubscribe<TimeBasedRewardTimerUpdateSignal>(OnTimerUpdate);
        }
    }

    private void OnTimerUpdate(TimeBasedRewardTimerUpdateSignal signal) => UpdateTimerTime(signal.TimeLeft);

    private void RaiseClick() => OnButtonClick();
}

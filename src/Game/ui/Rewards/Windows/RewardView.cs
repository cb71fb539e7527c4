/*
 * Connects the main screen's reward controls to services that may be absent. Enabling hands the
 * button, the dot, the signal bus and the daily service to one DailyRewardsButton, and disabling
 * ends that link. The gift icon subscribes to its own timer signal, so here it is only asked to
 * redraw. The callback given to the daily button raises OnDailyRewardsClick for outside listeners.
 */
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Engine.UI.Controls;

namespace RewardSystem.Windows;

/// <summary>The main screen's reward block: the daily button with its dot and the gift icon with its countdown.</summary>
public sealed class RewardView : Component
{
    [SerializeField] private Button? _buttonDailyRewards;
    [SerializeField] private GameObject? _imageDailyRewardNotification;
    [SerializeField] private TimeBasedRewardIconWidget? _timeBasedRewardIcon;

    private readonly DailyRewardsButton _daily;

    /// <summary>
    /// The lambda reads the event when it is called, so handlers added after construction are
    /// reached; passing the delegate itself would keep just the empty one.
    /// </summary>
    public RewardView() => _daily = new DailyRewardsButton(() => OnDailyRewardsClick());

    public event Action OnDailyRewardsClick = delegate { };

    [Inject(Optional = true)] public DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>? DailyRewardService { get; set; }

    [Inject(Optional = true)] public TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>? TimeBasedRewardService { get; set; }

    [Inject(Optional = true)] public SignalBus? SignalBus { get; set; }

    public TimeBasedRewardIconWidget? TimeBasedRewardIcon => _timeBasedRewardIcon;

    public bool IsDotShown => _imageDailyRewardNotification.IsAlive() && _imageDailyRewardNotification.ActiveSelf;

    /// <summary>The dot and the countdown as the services have them now.</summary>
    public void Refresh()
    {
        _daily.Refresh();
        _timeBasedRewardIcon?.Refresh();
    }

    protected override void OnEnable()
    {
        _daily.Enable(_buttonDailyRewards, _imageDailyRewardNotification, SignalBus, DailyRewardService);
        _timeBasedRewardIcon?.Refresh();
    }

    protected override void OnDisable() => _daily.Disable();
}

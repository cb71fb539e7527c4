/*
 * Delegates the button and its dot to a DailyRewardsButton, which is enabled and disabled together
 * with this view. Clicks leave through OnDailyRewardsClick, which the controller handles.
 */
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace RewardSystem.Windows;

/// <summary>The daily button window: the daily button with its notification dot.</summary>
public sealed class ButtonDailyRewardsWindowView : BaseWindowView
{
    [SerializeField] private Button? _buttonDailyRewards;
    [SerializeField] private GameObject? _imageDailyRewardNotification;

    private readonly DailyRewardsButton _daily;

    /// <summary>
    /// The lambda reads the event at click time, so handlers added after construction are reached;
    /// passing the delegate itself would keep only the empty one.
    /// </summary>
    public ButtonDailyRewardsWindowView() => _daily = new DailyRewardsButton(() => OnDailyRewardsClick());

    public event Action OnDailyRewardsClick = delegate { };

    [Inject(Optional = true)] public DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>? DailyRewardService { get; set; }

    [Inject(Optional = true)] public SignalBus? SignalBus { get; set; }

    protected override void OnEnable() =>
        _daily.Enable(_buttonDailyRewards, _imageDailyRewardNotification, SignalBus, DailyRewardService);

    protected override void OnDisable() => _daily.Disable();
}

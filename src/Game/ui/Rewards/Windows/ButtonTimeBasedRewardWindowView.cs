/*
 * Turns presses of the continue button into OnContinueClick, listening only between OnEnable and
 * OnDisable. The icon raises its own click, so the controller reaches it through
 * TimeBasedRewardIcon.
 */
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace RewardSystem.Windows;

/// <summary>The gift-icon window: the gift icon with its countdown and a continue button.</summary>
public sealed class ButtonTimeBasedRewardWindowView : BaseWindowView
{
    [SerializeField] private Button? _buttonContinue;
    [SerializeField] private TimeBasedRewardIconWidget? _timeBasedRewardIcon;

    public event Action OnContinueClick = delegate { };

    [Inject(Optional = true)] public SignalBus? SignalBus { get; set; }

    [Inject(Optional = true)] public TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>? TimeBasedRewardService { get; set; }

    public TimeBasedRewardIconWidget? TimeBasedRewardIcon => _timeBasedRewardIcon;

    /// <summary>
    /// Refreshes the icon at once when a modal is hidden, since a claim made there may have changed
    /// the gift on offer.
    /// </summary>
    public void ProcessModalWindowHidden() => _timeBasedRewardIcon?.Refresh();

    protected override void OnEnable() => _buttonContinue?.OnClick.AddListener(RaiseContinue);

    protected override void OnDisable() => _buttonContinue?.OnClick.RemoveListener(RaiseContinue);

    private void RaiseContinue() => OnContinueClick();
}

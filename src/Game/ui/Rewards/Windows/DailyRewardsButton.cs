using DataEntities.Generated;
using Engine;
using Engine.DI;
using Engine.UI.Controls;
using RewardSystem.Signals;

namespace RewardSystem.Windows;

/// <summary>
/// A daily-reward button with its notification dot, shared by the main screen's reward block and the daily button
/// window: the dot shows exactly while a daily reward is due and is recomputed after every claim.
/// </summary>
internal sealed class DailyRewardsButton(Action onClick)
{
    private Button? _button;
    private GameObject? _dot;
    private SignalBus? _signalBus;
    private DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>? _service;

    public void Enable(Button? button, GameObject? dot, SignalBus? signalBus,
        DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>? service)
    {
        (_button, _dot, _signalBus, _service) = (button, dot, signalBus, service);
        _button?.OnClick.AddListener(onClick);
        if (_service is not null)
        {
            _signalBus?.Subscribe<RewardClaimedSignal>(Refresh);
        }
        Refresh();
    }

    public void Disable()
    {
        _button?.OnClick.RemoveListener(onClick);
        if (_service is not null)
        {
            _signalBus?.TryUnsubscribe<RewardClaimedSignal>(Refresh);
        }
    }

    public void Refresh()
    {
        if (_dot.IsAlive())
        {
            _dot.SetActive(_service?.HasRewardToClaim == true);
        }
    }
}

/*
 * Passes a "coins" amount to the money widget and turns presses of the collect button into
 * OnCollect, which RewardWindowController answers by closing the window.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace RewardSystem.Windows;

/// <summary>The window shown after every claim: what was paid, and a button that collects it and closes.</summary>
public sealed class RewardWindowView : BaseAnimatedWindowView
{
    [SerializeField] private MoneyRewardWidget? _moneyRewardWidget;
    [SerializeField] private Button? _buttonCollect;

    public event Action OnCollect = delegate { };

    public void SetReward(string rewardId, int count)
    {
        if (rewardId == "coins")
        {
            _moneyRewardWidget?.SetMoneyValue(count);
        }
    }

    public override void SetViewInteractable(bool interactable) => SetInteractable(interactable, _buttonCollect);

    protected override void OnEnable() => _buttonCollect?.OnClick.AddListener(RaiseCollect);

    protected override void OnDisable() => _buttonCollect?.OnClick.RemoveListener(RaiseCollect);

    /// <summary>
    /// Being a named method, it gives RemoveListener the same target that AddListener received, and
    /// it reads OnCollect at the press, so later subscribers are called.
    /// </summary>
    private void RaiseCollect() => OnCollect();
}

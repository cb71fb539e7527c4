/*
 * Shows what the opened gift holds and raises one event for the plain claim and another for the
 * doubled one. It pays nothing itself: the owner fills in the reward, listens to the events and
 * switches the buttons with SetButtons. A pressed button goes dead before its event is raised, and
 * showing the screen again revives both.
 */
using Dependencies.DataEntities;
using Engine;
using Engine.Diagnostics;
using Engine.UI.Controls;

namespace RewardSystem.Windows;

/// <summary>The opened gift: its reward, a free claim and a doubled claim after an advertisement.</summary>
public sealed class ClaimGiftScreenWidget : Component, ITimeBaseRewardWindowScreen
{
    public const string ScreenTitle = "OPEN GIFT";

    [SerializeField] private Button? _buttonClaim;
    [SerializeField] private Button? _buttonClaimX2;
    [SerializeField] private MoneyRewardWidget? _moneyRewardWidget;

    public event Action OnClaimGift = delegate { };

    public event Action OnClaimX2Gift = delegate { };

    public string Title => ScreenTitle;

    public MoneyRewardWidget? MoneyRewardWidget => _moneyRewardWidget;

    public bool IsClaimInteractable => _buttonClaim.IsAlive() && _buttonClaim.Interactable;

    public bool IsClaimX2Interactable => _buttonClaimX2.IsAlive() && _buttonClaimX2.Interactable;

    public void SetVisible(bool visible)
    {
        // Both buttons follow visibility, so each showing starts with two live claims, even if a
        // press had turned one off before.
        SetButtons(visible, visible);
        GameObject.SetActive(visible);
    }

    /// <summary>Which of the two claims take a press (both off while an advertisement plays).</summary>
    public void SetButtons(bool claim, bool claimX2)
    {
        if (_buttonClaim.IsAlive())
        {
            _buttonClaim.Interactable = claim;
        }

        if (_buttonClaimX2.IsAlive())
        {
            _buttonClaimX2.Interactable = claimX2;
        }
    }

    public void SetRewardData(IDataEntity? reward)
    {
        // A null reward leaves the amount from the previous call on screen.
        if (reward is null)
        {
            return;
        }

        // Only "coins" can be drawn; another id is logged and the amount stays as it was.
        if (reward.RewardId == "coins")
        {
            _moneyRewardWidget?.SetMoneyValue(reward.RewardCount);
        }
        else
        {
            Log.Error("There is no implementation for " + reward.RewardId + " reward type");
        }
    }

    protected override void OnEnable()
    {
        _buttonClaim?.OnClick.AddListener(ClaimPressed);
        _buttonClaimX2?.OnClick.AddListener(ClaimX2Pressed);
    }

    protected override void OnDisable()
    {
        _buttonClaim?.OnClick.RemoveListener(ClaimPressed);
        _buttonClaimX2?.OnClick.RemoveListener(ClaimX2Pressed);
    }

    private void ClaimPressed()
    {
        // Turned off before the event, so a handler that calls SetButtons has the last word on the
        // button's state.
        if (_buttonClaim.IsAlive())
        {
            _buttonClaim.Interactable = false;
        }

        OnClaimGift();
    }

    private void ClaimX2Pressed()
    {
        if (_buttonClaimX2.IsAlive())
        {
            _buttonClaimX2.Interactable = false;
        }

        OnClaimX2Gift();
    }
}

/*
 * Shows the reward of a won level and reports two kinds of tap: one on the window and one on the
 * claim button. Draw fills in the texts and decides whether the claim button can be seen.
 * SetViewInteractable switches the whole window's input at once, which the controller uses while
 * an advertisement is up.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Common;
using UI.Screens.Base;

namespace UI.Screens.Level;

/// <summary>The won level's reward, a tap anywhere to take it, and a button to multiply it with an advertisement.</summary>
public class VictoryWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private BaseTextView? _rewardText;

    [SerializeField]
    private BaseTextView? _multiplierText;

    [SerializeField]
    private Button? _windowButton;

    [SerializeField]
    private Button? _claimButton;

    public event Action OnWindowClick = delegate { };

    public event Action OnClaimClick = delegate { };

    public string RewardText => _rewardText?.Value ?? "";

    /// <summary>
    /// False both for a layout without the claim button and after a Draw with claimOffered false.
    /// </summary>
    public bool IsClaimOffered => _claimButton.IsAlive() && _claimButton.GameObject.ActiveSelf;

    public void Draw(VictoryWindowData data, bool claimOffered)
    {
        // The invariant culture keeps the digits and sign the same whatever the device's language.
        _rewardText?.SetText(data.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _multiplierText?.SetText(data.RewardMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _claimButton?.GameObject.SetActive(claimOffered);
    }

    public override void SetViewInteractable(bool interactable)
    {
        // Works on the CanvasGroup of this object and so covers both buttons together, instead of
        // switching them one by one. With BlocksRaycasts off the group doesn't catch taps either.
        // If the object has no CanvasGroup, the call changes nothing.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = interactable;
            group.BlocksRaycasts = interactable;
        }
    }

    protected override void Awake()
    {
        _windowButton?.OnClick.AddListener(RaiseWindowClick);
        _claimButton?.OnClick.AddListener(RaiseClaimClick);
    }

    private void RaiseWindowClick() => OnWindowClick();

    private void RaiseClaimClick() => OnClaimClick();
}

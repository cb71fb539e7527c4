/*
 * Draws what the window model holds and turns button clicks into events, leaving scores and rules
 * to the controller. Setup fills in pictures and texts and starts a tween that calls SetFillAmount
 * until the bar reaches its target, while UpdateButtons separately picks the buttons for a state.
 * Clicks travel from a button's listener, attached only while the view is enabled, through a Raise
 * method to the matching event. Serialized controls may be missing, and the code then skips them.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;
using static ItemFillProgression.ItemFillProgressionWindowModel;

namespace ItemFillProgression;

/// <summary>
/// The item-fill window: the item's picture filling up over its outline, the percentage, the item's name, what an
/// advertisement would add, and the buttons of the window's state.
/// </summary>
public class ItemFillProgressionWindowView : BaseAnimatedWindowView
{
    public const float FillSeconds = 1f;

    [SerializeField] private Image? _frontImage;
    [SerializeField] private Image? _backImage;
    [SerializeField] private Text? _textPercentage;
    [SerializeField] private Text? _percentageForAdWatch;
    [SerializeField] private Text? _itemName;
    [SerializeField] private Button? _buttonClaim;
    [SerializeField] private Button? _buttonClaimReward;
    [SerializeField] private Button? _buttonNoThanks;
    [SerializeField] private Button? _buttonWatchAd;
    [SerializeField] private Button? _buttonContinue;

    /// <summary>
    /// Kept so that the next Setup or OnDestroy can stop a fill still under way.
    /// </summary>
    private Tween? _fillTween;

    /// <summary>
    /// Like the other events here, it starts with an empty handler, so raising it without
    /// subscribers needs no null check.
    /// </summary>
    public event Action OnClaimEvent = () => { };

    public event Action OnNoThanksEvent = () => { };

    public event Action OnWatchAdToUnlockMoreEvent = () => { };

    public event Action OnClaimRewardEvent = () => { };

    public event Action OnCloseWindowEvent = () => { };

    public float FillAmount => _frontImage?.FillAmount ?? 0f;

    public string PercentageText => _textPercentage?.Value ?? "";

    public string AdPercentageText => _percentageForAdWatch?.Value ?? "";

    public string ItemNameText => _itemName?.Value ?? "";

    public Button? ButtonClaim => _buttonClaim;

    public Button? ButtonClaimReward => _buttonClaimReward;

    public Button? ButtonNoThanks => _buttonNoThanks;

    public Button? ButtonWatchAd => _buttonWatchAd;

    public Button? ButtonContinue => _buttonContinue;

    public void Setup(ItemFillProgressionWindowModel model)
    {
        // A second Setup can arrive within FillSeconds, after an advertisement for instance;
        // without the kill, two tweens would write the same bar.
        _fillTween?.Kill();
        if (_frontImage.IsAlive())
        {
            _frontImage.Sprite = model.FrontImage;
        }

        if (_backImage.IsAlive())
        {
            _backImage.Sprite = model.BackImage;
        }

        _percentageForAdWatch?.SetText(string.Format(CultureInfo.InvariantCulture, "{0:F0}%", model.AdditionalPercent * 100));
        _itemName?.SetText(model.Name.ToUpperInvariant());
        // Puts the bar at its start at once, so the old amount is not left standing until the
        // tween's first step.
        SetFillAmount(model.FromProgress);
        var from = model.FromProgress;
        // The captured local carries the tween's current value, so the animation does not depend
        // on the image being there and the percentage text still counts up.
        _fillTween = DOTween.To(() => from, value =>
        {
            from = value;
            SetFillAmount(value);
        }, model.ToProgress, FillSeconds).SetUpdate(TimeKind.Real).SetTarget(this);
    }

    public void SetFillAmount(float value)
    {
        if (_frontImage.IsAlive())
        {
            _frontImage.FillAmount = value;
        }

        // Rounded to whole percents, so 0.254 reads 25%; the invariant culture keeps the format
        // the same on every device.
        _textPercentage?.SetText(string.Format(CultureInfo.InvariantCulture, "{0:F0}%", value * 100));
    }

    public void UpdateButtons(ViewStates state)
    {
        // Hiding everything first means no button of the previous state lingers: going from
        // UnlockPartsWithAd to ExitWithContinue leaves only the continue button.
        HideButtons();
        switch (state)
        {
            case ViewStates.UnlockPartsWithAd:
                Show(_buttonWatchAd, _buttonNoThanks);
                break;
            case ViewStates.WithoutAd:
            case ViewStates.ExitWithContinue:
                Show(_buttonContinue);
                break;
            case ViewStates.RewardTakeFree:
                Show(_buttonClaim);
                break;
            case ViewStates.RewardTakeForAd:
                Show(_buttonClaimReward, _buttonNoThanks);
                break;
        }
    }

    public void HideButtons()
    {
        foreach (var button in new[] { _buttonClaim, _buttonClaimReward, _buttonNoThanks, _buttonWatchAd, _buttonContinue })
        {
            button?.GameObject.SetActive(false);
        }
    }

    /// <summary>The watch-advertisement and no-thanks buttons, switched off while an advertisement plays.</summary>
    public void SetUnlockMoreButtonInteractable(bool interactable) => SetInteractable(interactable, _buttonWatchAd, _buttonNoThanks);

    public override void SetViewInteractable(bool interactable)
    {
        // Works on the whole canvas group, apart from the two-button lock used during
        // advertisements; without a group it does nothing.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = interactable;
        }
    }

    protected override void OnEnable()
    {
        // Each listener added here is removed in OnDisable; otherwise a view enabled twice would
        // raise its events twice per click.
        base.OnEnable();
        _buttonClaim?.OnClick.AddListener(RaiseClaim);
        _buttonNoThanks?.OnClick.AddListener(RaiseNoThanks);
        _buttonWatchAd?.OnClick.AddListener(RaiseWatchAd);
        _buttonClaimReward?.OnClick.AddListener(RaiseClaimReward);
        _buttonContinue?.OnClick.AddListener(RaiseClose);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _buttonClaim?.OnClick.RemoveListener(RaiseClaim);
        _buttonNoThanks?.OnClick.RemoveListener(RaiseNoThanks);
        _buttonWatchAd?.OnClick.RemoveListener(RaiseWatchAd);
        _buttonClaimReward?.OnClick.RemoveListener(RaiseClaimReward);
        _buttonContinue?.OnClick.RemoveListener(RaiseClose);
    }

    /// <summary>
    /// A tween that outlived the view would go on calling SetFillAmount on it.
    /// </summary>
    protected override void OnDestroy() => _fillTween?.Kill();

    private static void Show(params ReadOnlySpan<Button?> buttons)
    {
        foreach (var button in buttons)
        {
            button?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The event is read at the click, so the controller can subscribe or unsubscribe without
    /// touching the button's listeners.
    /// </summary>
    private void RaiseClaim() => OnClaimEvent();

    private void RaiseNoThanks() => OnNoThanksEvent();

    private void RaiseWatchAd() => OnWatchAdToUnlockMoreEvent();

    private void RaiseClaimReward() => OnClaimRewardEvent();

    private void RaiseClose() => OnCloseWindowEvent();
}

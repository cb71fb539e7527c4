/*
 * Turns button clicks into events for the window controller and draws what the controller puts in
 * the model. Awake attaches the private Raise methods to the buttons and OnDestroy removes them.
 * SetupButtons decides what is visible, SetupText fills the labels and the tint, and SetCoins is
 * separate because the balance isn't part of the model. Serialized references may be null, in
 * which case the matching step is skipped.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace UI.SkinShop;

/// <summary>
/// The skin shop screen: the families' tabs and sections, the unlock button (tinted while the coins cover its price),
/// the advertisement buttons, the player's coins and the way out.
/// </summary>
public class SkinShopScreenWindowView : BaseAnimatedWindowView
{
    public const string UnlockRandomText = "Unlock Random";

    [SerializeField] private Button? _unlockSkinButton;
    [SerializeField] private Button? _adWatchButton;
    [SerializeField] private Button? _adUnlockSkinButton;
    [SerializeField] private Button? _exitButton;
    [SerializeField] private Transform? _sectionsContainer;
    [SerializeField] private Transform? _tabsContainer;
    [SerializeField] private Text? _unlockPriceText;
    [SerializeField] private Text? _adWatchText;
    [SerializeField] private Text? _sectionTitleText;
    [SerializeField] private Text? _coinsText;
    [SerializeField] private Color _availableColor = Color.FromHex("#43A047");

    /// <summary>
    /// Starts with an empty handler, as the other events here do, so raising it without subscribers
    /// needs no null check.
    /// </summary>
    public event Action UnlockSkinEvent = () => { };

    public event Action AdWatchEvent = () => { };

    public event Action AdUnlockSkinEvent = () => { };

    public event Action onExitEvent = () => { };

    /// <summary>
    /// Falls back to the view's own transform, so sections still get a parent when no container is
    /// assigned.
    /// </summary>
    public Transform SectionsContainer => _sectionsContainer ?? Transform;

    public Transform TabsContainer => _tabsContainer ?? Transform;

    public Button? UnlockSkinButton => _unlockSkinButton;

    public Button? AdWatchButton => _adWatchButton;

    public Button? AdUnlockSkinButton => _adUnlockSkinButton;

    public Button? ExitButton => _exitButton;

    public string UnlockPriceText => _unlockPriceText?.Value ?? "";

    public string AdWatchText => _adWatchText?.Value ?? "";

    public string SectionTitleText => _sectionTitleText?.Value ?? "";

    public void SetupView(SkinShopScreenWindowModel model)
    {
        SetupButtons(model);
        SetupText(model);
    }

    public void SetupButtons(SkinShopScreenWindowModel model)
    {
        _unlockSkinButton?.GameObject.SetActive(!model.AllSkinsUnlocked);
        // UnlockSkinByAdWatch picks which advertisement button can appear, so the two are never on
        // together. When it is false, the coins button also needs the cooldown to be over; the
        // unlock-by-advertisement button ignores the cooldown. Once the family is fully unlocked,
        // both are hidden.
        _adWatchButton?.GameObject.SetActive(!model.UnlockSkinByAdWatch && model.AdWatchTimerDown && !model.AllSkinsUnlocked);
        _adUnlockSkinButton?.GameObject.SetActive(model.UnlockSkinByAdWatch && !model.AllSkinsUnlocked);
    }

    public void SetupText(SkinShopScreenWindowModel model)
    {
        if (_unlockSkinButton?.GetComponent<Image>() is { } image)
        {
            // Only the tint changes: the button stays active and can still be tapped when the
            // coins fall short.
            image.Color = model.IsEnoughMoney ? _availableColor : Color.White;
        }

        _unlockPriceText?.SetText(model.UnlockSkinPrice.ToString(CultureInfo.InvariantCulture));
        // A reward of 50 reads "+50". The invariant culture keeps the decimal separator the same
        // on every device.
        _adWatchText?.SetText(model.UnlockSkinByAdWatch ? UnlockRandomText
            : "+" + model.AdWatchRewardCount.ToString(CultureInfo.InvariantCulture));
        _sectionTitleText?.SetText(model.SectionTitle);
    }

    /// <summary>
    /// Shows whole coins without grouping, so 1234.4 becomes "1234".
    /// </summary>
    public void SetCoins(double coins) => _coinsText?.SetText(coins.ToString("0", CultureInfo.InvariantCulture));

    public override void SetViewInteractable(bool interactable)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = interactable;
        }
    }

    protected override void Awake()
    {
        _unlockSkinButton?.OnClick.AddListener(RaiseUnlock);
        _adWatchButton?.OnClick.AddListener(RaiseAdWatch);
        _adUnlockSkinButton?.OnClick.AddListener(RaiseAdUnlock);
        _exitButton?.OnClick.AddListener(RaiseExit);
    }

    protected override void OnDestroy()
    {
        _unlockSkinButton?.OnClick.RemoveListener(RaiseUnlock);
        _adWatchButton?.OnClick.RemoveListener(RaiseAdWatch);
        _adUnlockSkinButton?.OnClick.RemoveListener(RaiseAdUnlock);
        _exitButton?.OnClick.RemoveListener(RaiseExit);
    }

    private void RaiseUnlock() => UnlockSkinEvent();

    private void RaiseAdWatch() => AdWatchEvent();

    private void RaiseAdUnlock() => AdUnlockSkinEvent();

    private void RaiseExit() => onExitEvent();
}

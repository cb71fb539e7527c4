/*
 * Runs the shop window: view events come in, SkinService and the wallet do the work, and
 * RefreshContent copies the result into the model and the view. DoInitialize attaches the events,
 * builds the sections and selects the first one; DoDispose reverses the subscriptions and disposes
 * the sections. _currentSection decides which family a purchase, a reward or a refresh applies to.
 * _shown keeps wallet changes and late advertisement results from redrawing a hidden window.
 */
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.UserProfile;
using Engine;
using Game.Skins;
using UI.Common;
using UI.Screens.Base;
using UI.Screens.MainScreen;
using UI.Windows.Commands;

namespace UI.SkinShop;

/// <summary>
/// The skin shop screen: one section of pages and one tab per family; unlocks a random locked skin of the family on
/// screen for coins (at a price that grows with every unlock) or after an advertisement, gives coins for an
/// advertisement once per cooldown, and lets the player wear any owned skin.
/// </summary>
public partial class SkinShopScreenWindowController : BaseWindowController<SkinShopScreenWindowView>
{
    public const string AdPlacement = "get_coins_skin";

    private readonly SkinService _skinService;
    private readonly SkinWindowsUIFactory _factory;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly HideWindowCommandProvider _hideWindowCommandProvider;
    private readonly SkinShopScreenWindowModel _model;
    private readonly BaseUserProfileModel _wallet;
    private readonly IAnalyticsService _analytics;
    private readonly RewardedShowGate _rewarded;
    private Dictionary<SkinType, SkinShopSectionController> _sectionList = [];
    private SkinType _currentSection;
    private bool _shown;

    public SkinShopScreenWindowController(SkinService skinService, SkinWindowsUIFactory factory,
        ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider,
        SkinShopScreenWindowModel model, BaseUserProfileModel wallet, IAdsDisplayService adsDisplayService,
        IAnalyticsService analytics)
    {
        _skinService = skinService;
        _factory = factory;
        _showWindowCommandProvider = showWindowCommandProvider;
        _hideWindowCommandProvider = hideWindowCommandProvider;
        _model = model;
        _wallet = wallet;
        _analytics = analytics;
        _rewarded = new RewardedShowGate(adsDisplayService);
    }

    public SkinType CurrentSection => _currentSection;

    public IReadOnlyDictionary<SkinType, SkinShopSectionController> Sections => _sectionList;

    public SkinShopScreenWindowModel Model => _model;

    public override Task ShowWindow()
    {
        // Set before the refresh, so a wallet change from here on redraws the window. The refresh
        // itself catches up on changes that were skipped while the window was hidden.
        _shown = true;
        RefreshContent();
        _analytics.Track(Events.SkinShopOpen, null, AnalyticMask.All);
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        _shown = false;
        _analytics.Track(Events.SkinShopClose, null, AnalyticMask.All);
        return base.HideWindow();
    }

    public void SelectSection(SkinType type)
    {
        // Switches every section off first, so the one chosen below is the only one left showing.
        // A family without a section leaves them all hidden.
        foreach (var section in _sectionList.Values)
        {
            section.View.GameObject.SetActive(false);
            section.TabView?.EnableTab(false);
        }

        _currentSection = type;
        if (_sectionList.TryGetValue(type, out var current))
        {
            current.View.GameObject.SetActive(true);
            current.TabView?.EnableTab(true);
        }

        RefreshContent();
    }

    public void RefreshContent()
    {
        var type = _currentSection;
        if (_sectionList.TryGetValue(type, out var section))
        {
            // Slots past the family's last skin have an empty id and are skipped, since there is
            // no skin to ask the service about. With 8 skins on 2 pages of 6, that is the last 4
            // slots.
            foreach (var item in section.ShopItemsControllers.Where(item => item.Model.Id.Length > 0))
            {
                item.Model.Status = _skinService.GetSkinStatus(type, item.Model.Id);
            }
        }

        _model.SectionTitle = type.ToString();
        _model.UnlockSkinPrice = _skinService.GetShopPrice(type);
        _model.AdWatchRewardCount = _skinService.GetAdWatchReward(type);
        _model.AllSkinsUnlocked = _skinService.AllSkinWasUnlocked(type);
        _model.AdWatchTimerDown = _skinService.AdWatchAvailable();
        _model.UnlockSkinByAdWatch = _skinService.GetSettings().UnlockSkinByAdWatch;
        // Compares with the price assigned a few lines up, so that assignment must come first. The
        // bound is inclusive: 100 coins are enough for a price of 100.
        _model.IsEnoughMoney = _wallet.GetCurrencyCount(Currencies.COINS) >= _model.UnlockSkinPrice;
        WindowView.SetupButtons(_model);
        WindowView.SetupText(_model);
        WindowView.SetCoins(_wallet.GetCurrencyCount(Currencies.COINS));
    }

    public void OnUnlockButtonClick() => TryToBuy(false);

    /// <summary>Unlocks a random locked skin of the family on screen, for coins or, after an advertisement, for nothing.</summary>
    public void TryToBuy(bool isRewarded)
    {
        // A null result means nothing was unlocked, so the slots, the buttons and the analytics
        // are left alone.
        var unlock = _skinService.TryUnlockRandom(_currentSection, isRewarded, _wallet);
        if (unlock is null)
        {
            return;
        }

        // Marks the slot as owned and turns to its page at once; the refresh after it reads the
        // statuses again from the service, along with the next price and whether any locked skin
        // remains.
        UnlockSkin(unlock.Id);
        RefreshContent();
        _analytics.Track(Events.SkinShopUpgradeItem, new Dictionary<string, object>
        {
            [Parameters.CoinsMinus] = unlock.Price,
            [Parameters.ItemName] = unlock.Id,
            [Parameters.IsRewarded] = unlock.IsRewarded,
        }, AnalyticMask.All);
    }

    /// <summary>
    /// The wallet takes a signed change, so the price is negated: a price of 50 is passed as -50.
    /// </summary>
    public bool TryWithdrawMoney(float price) => _wallet.TryUpdateWallet(Currencies.COINS, -price);

    /// <summary>Coins for a watched advertisement, once per cooldown shared by both families.</summary>
    public async Task OnWatchAdClick()
    {
        // Checked before the advertisement starts, so the player isn't made to watch one while the
        // cooldown is still running.
        if (!_skinService.AdWatchAvailable())
        {
            return;
        }

        // Remembered before the wait because _currentSection may change while the advertisement
        // plays; the reward is worked out for the family that was on screen at the tap.
        var family = _currentSection;
        if (await _rewarded.ShowAsync(AdPlacement) == RewardedShowResult.Watched)
        {
            _skinService.GrantAdWatchReward(family, _wallet);
            RefreshIfShown();
        }
    }

    public async Task OnAdWatchUnlockSkinClick()
    {
        // Any result other than Watched ends here without an unlock.
        if (await _rewarded.ShowAsync(AdPlacement) == RewardedShowResult.Watched)
        {
            TryToBuy(true);
        }
    }

    /// <summary>Leaves for the screen below, or for the main screen when the shop was the only one.</summary>
    public Task OnExitClick() => _hideWindowCommandProvider.Create().ExecuteOrShow<MainScreenWindowController>();

    protected override void DoInitialize()
    {
        WindowView.UnlockSkinEvent += OnUnlockButtonClick;
        WindowView.AdWatchEvent += OnWatchAdTapped;
        WindowView.AdUnlockSkinEvent += OnAdUnlockTapped;
        WindowView.onExitEvent += OnExitTapped;
        _wallet.OnWalletUpdated += RefreshIfShown;
        // Starts from an empty map, which InitContent fills before a section is chosen;
        // SelectSection finds sections through it. If the service returns no families, nothing is
        // selected.
        _sectionList = [];
        InitContent();
        if (_sectionList.Count > 0)
        {
            SelectSection(_sectionList.Keys.First());
        }
    }

    protected override void DoDispose()
    {
        // Mirrors DoInitialize. The wallet is passed in from outside, so a handler left on it
        // would keep this controller reachable for as long as the wallet lives.
        WindowView.UnlockSkinEvent -= OnUnlockButtonClick;
        WindowView.AdWatchEvent -= OnWatchAdTapped;
        WindowView.AdUnlockSkinEvent -= OnAdUnlockTapped;
        WindowView.onExitEvent -= OnExitTapped;
        _wallet.OnWalletUpdated -= RefreshIfShown;
        DisposeSections();
    }

    private void RefreshIfShown()
    {
        // Callers include a wallet event and the code after an awaited advertisement, either of
        // which can run once the window is hidden or its view destroyed.
        if (_shown && WindowView.IsAlive())
        {
            RefreshContent();
        }
    }

    /// <summary>
    /// The view's events are plain Actions and can't await a task, so these wrappers start it and
    /// hand it to Forget with a label naming the operation.
    /// </summary>
    private void OnWatchAdTapped() => OnWatchAdClick().Forget("SkinShop coins for an advertisement");

    private void OnAdUnlockTapped() => OnAdWatchUnlockSkinClick().Forget("SkinShop unlock for an advertisement");

    private void OnExitTapped() => OnExitClick().Forget("SkinShop exit");
}

/*
 * Fills the panel with one item per skin of the current family and handles buying and wearing
 * them. A tap travels from the item's view through its model to OnSkinClick, which branches on the
 * status; a purchase ends in UnlockSkin and then Select. Setting a model's status raises an event
 * that redraws its view, so the controller changes models and seldom touches views directly. Items
 * live from ShowWindow to HideWindow or disposal, and ClearItems removes both their handlers and
 * their objects.
 */
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Game.Settings;
using Game.Skins;
using Signals;
using UI.Common;
using UI.Screens.Base;
using UI.SkinShop;

namespace UI.SkinPanel;

/// <summary>
/// The skin panel: every skin of one family at its own price. A locked skin is bought for its coins, or for a
/// watched advertisement when it is a rewarded one, and is worn at once; an owned skin is worn at a tap. Every
/// choice is saved and announced with <see cref="SkinSelectSignal"/>. The shop's price level is not touched.
/// </summary>
public class SkinPanelScreenWindowController : BaseWindowController<SkinPanelScreenWindowView>
{
    public const string AdPlacement = "get_coins_skin";

    private readonly SkinWindowsUIFactory _factory;
    private readonly SkinService _skinService;
    private readonly BaseUserProfileModel _wallet;
    private readonly IAnalyticsService _analytics;
    private readonly SkinPanelScreenWindowModel _model;
    private readonly SignalBus _signalBus;
    private readonly RewardedShowGate _rewarded;
    private readonly List<SkinPanelItemController> _skinItems = [];
    /// <summary>
    /// Holds the very delegates attached to each item, so ClearItems can detach them without
    /// building them again. It is filled and emptied together with _skinItems.
    /// </summary>
    private readonly List<(SkinPanelItemController Item, Action Click, Action<SkinPanelItemModel> Status)> _wiring = [];

    public SkinPanelScreenWindowController(SkinWindowsUIFactory factory, SkinService skinService, BaseUserProfileModel wallet,
        IAdsDisplayService adsDisplayService, IAnalyticsService analytics, SkinPanelScreenWindowModel model, SignalBus signalBus)
    {
        _factory = factory;
        _skinService = skinService;
        _wallet = wallet;
        _analytics = analytics;
        _model = model;
        _signalBus = signalBus;
        _rewarded = new RewardedShowGate(adsDisplayService);
    }

    public IReadOnlyList<SkinPanelItemController> SkinItems => _skinItems;

    public SkinType Type => _model.Type;

    public override Task ShowWindow()
    {
        _analytics.Track(Events.SkinShopOpen, null, AnalyticMask.All);
        // Clears first, so showing again without a hide in between does not leave a second set of
        // items under the container.
        ClearItems();
        CreatePage(_model.Type, _skinService.GetAllSkinsByType(_model.Type));
        WindowView.SetTitle(_model.Type.ToString());
        WindowView.SetCoins(_wallet.GetCurrencyCount(Currencies.COINS));
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        _analytics.Track(Events.SkinShopClose, null, AnalyticMask.All);
        ClearItems();
        return base.HideWindow();
    }

    public void OnSkinClick(SkinPanelItemModel model)
    {
        // A skin already worn matches no case, so tapping it does nothing.
        switch (model.Status)
        {
            // Must stand before the plain Locked case, which would otherwise also take rewarded
            // skins and charge coins for them.
            case SkinStatus.Locked when model.IsRewarded:
                UnlockSkinWithAd(model).Forget("SkinPanel unlock for an advertisement");
                break;
            case SkinStatus.Locked:
                UnlockSkinWithPrice(model);
                break;
            case SkinStatus.Open:
                Select(model);
                break;
        }
    }

    public void UnlockSkinWithPrice(SkinPanelItemModel model)
    {
        // The price is passed negated to take coins away: a price of 200 becomes a change of -200.
        // When the wallet refuses, nothing is unlocked or tracked.
        if (!_wallet.TryUpdateWallet(Currencies.COINS, -model.Price))
        {
            return;
        }

        UnlockSkin(model.Id);
        // Spending changes what else is affordable. With 300 coins and a 200 purchase, 100 remain,
        // so an item at 150 must lose its enough-coins look.
        RefreshContent();
        TrackPurchase(model, model.Price);
    }

    public async Task UnlockSkinWithAd(SkinPanelItemModel model)
    {
        // The status is checked again after the wait, because the skin may have been unlocked
        // while the advertisement was up; a second unlock and purchase event are then skipped.
        if (await _rewarded.ShowAsync(AdPlacement) != RewardedShowResult.Watched || model.Status != SkinStatus.Locked)
        {
            return;
        }

        UnlockSkin(model.Id);
        // No coins were spent, so the purchase is reported with a price of 0.
        TrackPurchase(model, 0f);
    }

    public void UnlockSkin(string id)
    {
        // Ownership is saved before the skin is selected, so listeners to the selection signal
        // find it already owned.
        _skinService.GetSavedData().SaveSkin(_model.Type, id);
        if (_skinItems.FirstOrDefault(item => item.Model.Id == id) is { } item)
        {
            Select(item.Model);
        }
        else
        {
            // No item with this id is listed, for instance after HideWindow emptied the list
            // during an advertisement. There is no model to update, so the choice is only saved
            // and announced.
            _skinService.GetSavedData().SaveSelectedId(_model.Type, id);
            _signalBus.Fire(new SkinSelectSignal { Id = id, Type = _model.Type });
        }
    }

    /// <summary>
    /// Also runs on each wallet update while the controller is initialized; with no items listed,
    /// only the coin label changes.
    /// </summary>
    public void RefreshContent()
    {
        var coins = _wallet.GetCurrencyCount(Currencies.COINS);
        foreach (var item in _skinItems)
        {
            // An exact match is enough: 100 coins cover a price of 100.
            item.Model.IsEnoughMoney = coins >= item.Model.Price;
            item.View.SetupView(item.Model);
        }

        WindowView.SetCoins(coins);
    }

    protected override void DoInitialize()
    {
        _wallet.OnWalletUpdated += RefreshContent;
        WindowView.CloseClicked += OnCloseClicked;
    }

    protected override void DoDispose()
    {
        _wallet.OnWalletUpdated -= RefreshContent;
        WindowView.CloseClicked -= OnCloseClicked;
        ClearItems();
    }

    private void CreatePage(SkinType type, IReadOnlyList<string> skins)
    {
        var coins = _wallet.GetCurrencyCount(Currencies.COINS);
        foreach (var id in skins)
        {
            var item = _factory.GetSkinPanelItem(WindowView.PanelContainer);
            var info = _skinService.GetSkinPanelPrices().GetPrice(type, id);
            var model = item.Model;
            model.Id = id;
            model.Price = info?.Coins ?? 0f;
            // The view's status handler is attached only further down, so this assignment does not
            // redraw the item; SetupView draws it once all fields are filled.
            model.Status = _skinService.GetSkinStatus(type, id);
            model.IsRewarded = info?.IsRewarded ?? false;
            model.IsEnoughMoney = coins >= model.Price;
            model.Icon = _skinService.GetSkinResources(type, id)?.Sprite;
            Action click = model.OnSkinClick;
            Action<SkinPanelItemModel> status = item.View.SetupStatus;
            model.SkinClickedEvent += OnSkinClick;
            model.UpdateStatusEvent += status;
            item.View.OnClickItemEvent += click;
            item.View.SetupView(model);
            _skinItems.Add(item);
            _wiring.Add((item, click, status));
        }
    }

    private void Select(SkinPanelItemModel model)
    {
        // Changing statuses while the query runs is allowed because the list itself is not
        // modified. Wearing B while A is worn sets A to Open first and then B to Selected.
        foreach (var item in _skinItems.Where(item => item.Model.Status == SkinStatus.Selected))
        {
            item.Model.Status = SkinStatus.Open;
        }

        // Set after the loop, which would otherwise put the newly chosen skin back to Open as
        // well.
        model.Status = SkinStatus.Selected;
        // Saved before the signal is fired, so a listener that reads the saved choice gets the new
        // one.
        _skinService.GetSavedData().SaveSelectedId(_model.Type, model.Id);
        _signalBus.Fire(new SkinSelectSignal { Id = model.Id, Type = _model.Type });
    }

    private void TrackPurchase(SkinPanelItemModel model, float price) =>
        _analytics.Track(Events.SkinShopUpgradeItem, new Dictionary<string, object>
        {
            [Parameters.CoinsMinus] = price,
            [Parameters.ItemName] = model.Id,
            [Parameters.IsRewarded] = model.IsRewarded,
        }, AnalyticMask.All);

    private void ClearItems()
    {
        foreach (var (item, click, status) in _wiring)
        {
            item.Model.SkinClickedEvent -= OnSkinClick;
            item.Model.UpdateStatusEvent -= status;
            item.View.OnClickItemEvent -= click;
            // Handlers are detached in any case, but a view that has already been destroyed, as
            // may happen during teardown, is not destroyed again.
            if (item.View.IsAlive())
            {
                EngineObject.Destroy(item.View.GameObject);
            }
        }

        // Emptying both lists makes a repeated call harmless, which matters as show, hide and
        // dispose all call this.
        _wiring.Clear();
        _skinItems.Clear();
    }

    private void OnCloseClicked() => _signalBus.Fire(new SkinPanelCloseSignal());
}

/*
 * Runs one showing of the item-fill window: SetupPopup adds the level's score through the service,
 * writes the outcome into the model and passes it to the view, whose button events come back to
 * the handlers wired in DoInitialize. Assigning the model's ViewState raises UpdateViewState,
 * which switches the view's buttons, so DoInitialize has to come before the first showing. The
 * handlers work on the item id that SetupPopup stored in the model instead of asking the service
 * again. _leaving and the rewarded gate let them drop taps that come too late or during an
 * advertisement.
 */
using Analytics;
using BrontelCommon.Ads;
using Engine;
using Game.Settings;
using UI.Common;
using UI.Screens.Base;
using UI.Screens.MainScreen;
using UI.Windows.Commands;
using static ItemFillProgression.ItemFillProgressionWindowModel;

namespace ItemFillProgression;

/// <summary>
/// The item-fill window. Every showing earns the score of the player's level and fills the current item's bar
/// toward its price; advertisements can add more, and a full item is claimed free or after an advertisement, as the
/// settings say. When every item is won the window steps aside for the main screen.
/// </summary>
public class ItemFillProgressionWindowController : BaseWindowController<ItemFillProgressionWindowView>
{
    public const string AdPlacement = "item_fill_progression_screen";

    private readonly HideWindowCommandProvider _hideWindowCommandProvider;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly ItemFillProgressionWindowModel _model;
    private readonly ItemFillProgressionUISprites _sprites;
    private readonly ItemFillProgressionRewardDataHolder _names;
    private readonly ItemFillProgressionService _service;
    private readonly ItemFillProgressionLevelProvider _levelProvider;
    private readonly IAnalyticsService _analytics;
    private readonly RewardedShowGate _rewarded;
    /// <summary>
    /// Set before a hide command is issued and cleared by the next ShowWindow; a handler that finds
    /// it set returns without paying, spending or hiding a second time.
    /// </summary>
    private bool _leaving;

    public ItemFillProgressionWindowController(HideWindowCommandProvider hideWindowCommandProvider,
        ShowWindowCommandProvider showWindowCommandProvider, ItemFillProgressionWindowModel model,
        ItemFillProgressionUISprites sprites, ItemFillProgressionRewardDataHolder names, ItemFillProgressionService service,
        ItemFillProgressionLevelProvider levelProvider, IAdsDisplayService adsDisplayService, IAnalyticsService analytics)
    {
        _hideWindowCommandProvider = hideWindowCommandProvider;
        _showWindowCommandProvider = showWindowCommandProvider;
        _model = model;
        _sprites = sprites;
        _names = names;
        _service = service;
        _levelProvider = levelProvider;
        _analytics = analytics;
        _rewarded = new RewardedShowGate(adsDisplayService);
    }

    public ItemFillProgressionWindowModel Model => _model;

    private ItemFillSettings Settings => _service.GetSettings();

    public override Task ShowWindow()
    {
        _leaving = false;
        // Tested before SetupPopup, so a showing with nothing left to win adds no score and never
        // reaches the base class.
        if (_service.Data.IsAllItemsUnlocked())
        {
            // The manager has just put this window on top: give the screen back at once.
            _leaving = true;
            _hideWindowCommandProvider.Create().ExecuteOrShow<MainScreenWindowController>().Forget("ItemFill leave");
            return Task.CompletedTask;
        }

        SetupPopup();
        // A full item that is free to claim is no offer and goes unreported. A full item that
        // costs an advertisement is reported as Get, a partly filled one as Add.
        if (_model.ToProgress < 1 || _model.UnlockItemByAdWatch)
        {
            SendPopup(Events.OfferShowPopup, _model.ToProgress >= 1 ? Values.ItemFillProgressionGet : Values.ItemFillProgressionAdd);
        }

        return base.ShowWindow();
    }

    public void SetupPopup()
    {
        // The item and its starting share are read before the level's score goes in; read
        // afterwards, start and end would be equal and the bar would not move. With price 100,
        // score 30 and a level worth 20, it runs from 0.3 to 0.5.
        var id = _service.GetCurrentReward();
        var before = _service.GetRewardPercent(id);
        var level = _levelProvider.GetCurrentLevel();
        _service.AddScoreByLevel(level);
        var ad = _service.GetScoreAmountForAd(level);
        var price = _service.GetRewardPrice(id);
        _model.BackImage = _sprites.GetBackSprite(id);
        _model.FrontImage = _sprites.GetFrontSprite(id);
        _model.Id = id;
        _model.Name = _names.GetName(id) ?? id;
        // An item that was full beforehand fills again from empty, because the share is capped at
        // 1 and a move from 1 to 1 would show nothing.
        _model.FromProgress = before >= 1 ? 0 : before;
        _model.ToProgress = _service.GetRewardPercent(id);

        // An item priced 0 is full already; what an advertisement adds to it is nothing, not a division by zero.
        _model.AdditionalPercent = price > 0 ? (float)ad / price : 0f;
        _model.UnlockItemByAdWatch = Settings.UnlockItemOnlyByReward;
        _model.UnlockItemPartByAdWatch = Settings.UnlockItemPartByReward;
        // Follows the progress and both advertisement flags because CalculateViewState reads them.
        // The assignment already switches the buttons, before Setup starts the bar.
        _model.ViewState = _model.CalculateViewState();
        WindowView.Setup(_model);
    }

    public void OnClaim()
    {
        if (_leaving)
        {
            return;
        }

        // The result is not needed: if the score falls short or the item is already won, nothing
        // is spent and the window closes all the same.
        _service.TryUnlockCurrentReward(_model.Id);
        CloseWindow().Forget("ItemFill claim");
    }

    /// <summary>Leaves for the screen below, or the main screen when this was the only one; a second tap does nothing.</summary>
    public Task CloseWindow()
    {
        if (_leaving)
        {
            return Task.CompletedTask;
        }

        _leaving = true;
        return _hideWindowCommandProvider.Create().ExecuteOrShow<MainScreenWindowController>();
    }

    public void OnNoThanks()
    {
        if (_leaving || _rewarded.IsShowing)
        {
            return;
        }

        var name = Values.ItemFillProgressionAdd;
        // Declining a full item that only an advertisement can unlock gives it up: with score 120
        // and price 100, 20 points remain. Otherwise the score stays as it is for the next
        // showing.
        if (Settings.UnlockItemOnlyByReward && _service.GetRewardPercent(_model.Id) >= 1)
        {
            _service.RemoveReward(_model.Id);
            name = Values.ItemFillProgressionGet;
        }

        SendPopup(Events.OfferSkipPopup, name);
        CloseWindow().Forget("ItemFill no thanks");
    }

    public async Task OnClaimReward()
    {
        if (_leaving || _rewarded.IsShowing)
        {
            return;
        }

        SendPopup(Events.OfferAcceptPopup, Values.ItemFillProgressionGet);
        // Only a watched advertisement wins the item; the window then stays open with its continue
        // button, and that tap closes it. After NotWatched the buttons keep their state and the
        // offer is reported as shown again.
        switch (await _rewarded.ShowAsync(AdPlacement))
        {
            case RewardedShowResult.Watched:
                _service.TryUnlockCurrentReward(_model.Id);
                _model.ViewState = ViewStates.ExitWithContinue;
                break;
            case RewardedShowResult.NotWatched:
                SendPopup(Events.OfferShowPopup, _model.ToProgress >= 1 ? Values.ItemFillProgressionGet : Values.ItemFillProgressionAdd);
                break;
        }
    }

    public async Task OnShowAdToUnlockMore()
    {
        if (_leaving || _rewarded.IsShowing)
        {
            return;
        }

        // Locked before the await and released in the finally block, so a show that throws does
        // not leave the buttons dead.
        WindowView.SetUnlockMoreButtonInteractable(false);
        SendPopup(Events.OfferAcceptPopup, Values.ItemFillProgressionAdd);
        try
        {
            switch (await _rewarded.ShowAsync(AdPlacement))
            {
                case RewardedShowResult.Watched:
                    OnMoreScoreWatched();
                    break;
                case RewardedShowResult.NotWatched:
                    SendPopup(Events.OfferShowPopup, _model.ToProgress >= 1 ? Values.ItemFillProgressionGet : Values.ItemFillProgressionAdd);
                    break;
            }
        }
        finally
        {
            // The view can be destroyed while the advertisement plays, so it is checked before it
            // is touched again.
            if (WindowView.IsAlive())
            {
                WindowView.SetUnlockMoreButtonInteractable(true);
            }
        }
    }

    protected override void DoInitialize()
    {
        // Named methods are used because DoDispose must remove equal delegates; a lambda written
        // again there would not match, and the subscription would stay.
        _model.UpdateViewState += WindowView.UpdateButtons;
        WindowView.OnClaimEvent += OnClaim;
        WindowView.OnCloseWindowEvent += OnContinue;
        WindowView.OnNoThanksEvent += OnNoThanks;
        WindowView.OnClaimRewardEvent += OnClaimRewardTapped;
        WindowView.OnWatchAdToUnlockMoreEvent += OnWatchAdTapped;
    }

    protected override void DoDispose()
    {
        _model.UpdateViewState -= WindowView.UpdateButtons;
        WindowView.OnClaimEvent -= OnClaim;
        WindowView.OnCloseWindowEvent -= OnContinue;
        WindowView.OnNoThanksEvent -= OnNoThanks;
        WindowView.OnClaimRewardEvent -= OnClaimRewardTapped;
        WindowView.OnWatchAdToUnlockMoreEvent -= OnWatchAdTapped;
    }

    /// <summary>
    /// Moves the bar on from its last target: with price 100 and an advertisement worth 25, a bar
    /// at 0.5 goes to 0.75.
    /// </summary>
    private void OnMoreScoreWatched()
    {
        _service.AddScoreByReward(_levelProvider.GetCurrentLevel());
        var percent = _service.GetRewardPercent(_model.Id);
        _model.FromProgress = _model.ToProgress;
        _model.ToProgress = percent;
        // Without UnlimitedAdWatch, a bar still short of full gets only the continue button. A
        // full one is recalculated under either setting, so its claim button appears.
        _model.ViewState = Settings.UnlimitedAdWatch || percent >= 1 ? _model.CalculateViewState() : ViewStates.ExitWithContinue;
        WindowView.Setup(_model);
        if ((percent < 1 && Settings.UnlimitedAdWatch) || (percent >= 1 && _model.UnlockItemByAdWatch))
        {
            SendPopup(Events.OfferShowPopup, percent >= 1 ? Values.ItemFillProgressionGet : Values.ItemFillProgressionAdd);
        }
    }

    private void SendPopup(string eventName, string popupName) =>
        _analytics.Track(eventName, new Dictionary<string, object> { [Parameters.PopupName] = popupName }, AnalyticMask.All);

    private void OnContinue() => CloseWindow().Forget("ItemFill continue");

    /// <summary>
    /// The view's events are plain Actions, so the task is started here and passed to Forget
    /// instead of being awaited.
    /// </summary>
    private void OnClaimRewardTapped() => OnClaimReward().Forget("ItemFill claim for an advertisement");

    private void OnWatchAdTapped() => OnShowAdToUnlockMore().Forget("ItemFill more for an advertisement");
}

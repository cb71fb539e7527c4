/*
 * Runs one showing of the gift window, from countdown through opening to a single or doubled
 * claim. ShowWindow resets the state, subscribes to the view and the timer signal, then draws;
 * HideWindow undoes the subscriptions. Each timer signal redraws the view from the time left and
 * IsGiftOpened. The claim and close handlers share two flags: _isOpen ends with the first close,
 * and _isClaiming blocks them while an advertisement is awaited.
 */
using Analytics;
using BrontelCommon.Ads;
using DataEntities.Generated;
using Engine;
using Engine.DI;
using RewardSystem.Signals;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace RewardSystem.Windows;

/// <summary>
/// The gift window: counts down to the gift, opens it and claims it, or claims it doubled after a rewarded
/// advertisement. Both claims are off while the advertisement plays, and the window closes once per showing.
/// </summary>
public sealed class TimeBasedRewardWindowController(
    TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward> timeBasedService, IAnalyticsService analytics,
    SignalBus signalBus, IAdsDisplayService adsDisplay, HideModalWindowCommandProvider hideModal)
    : BaseWindowController<TimeBasedRewardWindowView>
{
    public const string TimeBasedReward = "time_based_reward";
    public const string PopupName = "popup_name";
    public const string AcceptType = "accept_type";
    public const string Gift = "gift";

    private bool _isOpen;
    private bool _isClaiming;

    public bool IsGiftOpened { get; private set; }

    public override Task ShowWindow()
    {
        // State left from the last showing must go before the view is drawn below: with no time
        // left, a false IsGiftOpened brings up the open screen, while a stale true would skip to
        // the claim screen.
        IsGiftOpened = false;
        _isOpen = true;
        _isClaiming = false;
        Subscribe();
        WindowView.ClaimScreen?.SetRewardData(timeBasedService.CurrentReward);
        WindowView.InitializeAccordingToTimeLeft(TimeLeft(), IsGiftOpened);
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        _isOpen = false;
        Unsubscribe();
        return base.HideWindow();
    }

    /// <summary>
    /// Passing IsGiftOpened with every signal keeps an opened gift on the claim screen instead of
    /// falling back to the open screen.
    /// </summary>
    public void ProcessTimerUpdate(TimeBasedRewardTimerUpdateSignal signal) =>
        WindowView.InitializeAccordingToTimeLeft(signal.TimeLeft, IsGiftOpened);

    public void ProcessOpenGift()
    {
        IsGiftOpened = true;
        Track("offer_show_popup", null);
        WindowView.InitializeAccordingToTimeLeft(TimeLeft(), IsGiftOpened);
    }

    public void ClaimGift()
    {
        if (!_isOpen || _isClaiming)
        {
            return;
        }

        _isClaiming = true;
        Track("offer_accept_popup", "inapp_noads");
        Close();
        timeBasedService.ClaimReward(false);
    }

    public async Task ClaimX2Gift()
    {
        if (!_isOpen || _isClaiming)
        {
            return;
        }

        // Set before the await, so a claim or close press during the advertisement returns at its
        // guard.
        _isClaiming = true;
        Track("offer_accept_popup", "rewarded");
        WindowView.ClaimScreen?.SetButtons(false, false);
        var watched = await adsDisplay.ShowRewardedAsync(TimeBasedReward);
        _isClaiming = false;
        if (!watched)
        {
            // The window may have been hidden during the await, so the buttons are touched only if
            // this showing is still open.
            if (_isOpen)
            {
                WindowView.ClaimScreen?.SetButtons(true, false);
            }

            return;
        }

        if (_isOpen)
        {
            // _isClaiming is already false here, so it is the _isOpen cleared by Close that turns
            // away another claim raised while ClaimReward runs.
            Close();
            timeBasedService.ClaimReward(true);
        }
    }

    public void CloseWindow()
    {
        if (!_isOpen || _isClaiming)
        {
            return;
        }

        // A skip is tracked only once the gift was opened; leaving the countdown or the unopened
        // gift sends no event.
        if (IsGiftOpened)
        {
            Track("offer_skip_popup", null);
        }

        Close();
    }

    private void Close()
    {
        // Cleared at once rather than when the hide command reaches HideWindow, so a second press
        // in between cannot request another hide.
        _isOpen = false;
        hideModal.Create().Execute().Forget("TimeBasedRewardWindowController: close");
    }

    private TimeSpan TimeLeft() => TimeSpan.FromSeconds(timeBasedService.GetRewardTimeBeforeClaimSeconds());

    private void Track(string eventName, string? acceptType)
    {
        // Each event carries popup_name = "gift"; accept_type is added for claims alone, as
        // "inapp_noads" for the plain one and "rewarded" for the doubled one.
        var parameters = new Dictionary<string, object> { [PopupName] = Gift };
        if (acceptType is not null)
        {
            parameters[AcceptType] = acceptType;
        }

        analytics.Track(eventName, parameters, AnalyticMask.All);
    }

    private void Subscribe()
    {
        // Removing first keeps one handler per event even if ShowWindow runs twice without a hide;
        // otherwise a single press would be handled twice.
        Unsubscribe();
        WindowView.OnWindowClose += CloseWindow;
        WindowView.OnGiftOpen += ProcessOpenGift;
        WindowView.OnGiftClaimed += ClaimGift;
        WindowView.OnGiftX2Claimed += ClaimX2Pressed;
        signalBus.Subscribe<TimeBasedRewardTimerUpdateSignal>(ProcessTimerUpdate);
    }

    private void Unsubscribe()
    {
        signalBus.TryUnsubscribe<TimeBasedRewardTimerUpdateSignal>(ProcessTimerUpdate);
        WindowView.OnWindowClose -= CloseWindow;
        WindowView.OnGiftOpen -= ProcessOpenGift;
        WindowView.OnGiftClaimed -= ClaimGift;
        WindowView.OnGiftX2Claimed -= ClaimX2Pressed;
    }

    /// <summary>
    /// The view's event cannot await a task, so the claim is started and forgotten here. A named
    /// method also lets Unsubscribe remove it.
    /// </summary>
    private void ClaimX2Pressed() => ClaimX2Gift().Forget("TimeBasedRewardWindowController.ClaimX2Gift");

    protected override void DoInitialize()
    {
        analytics.Init();
        base.DoInitialize();
    }

    protected override void DoDispose() => Unsubscribe();
}

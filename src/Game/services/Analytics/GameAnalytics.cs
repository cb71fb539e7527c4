using Analytics.Desktop;
using BrontelCommon.SaveSystem;
using Engine.DI;

namespace Analytics;

/// <summary>
/// The game's typed analytics events: each method builds its parameters and sends the event to every network
/// through <see cref="IAnalyticsService"/>, which adds the common parameters. It also runs the install tracking of
/// each start (see GameAnalytics.Install.cs).
/// </summary>
public partial class GameAnalytics
{
    private readonly IAnalyticsService _analyticsService;
    private readonly DataContainer? _dataContainer;
    private readonly AppsFlyerSdk? _appsFlyer;
    private readonly TimeProvider _time;

    /// <summary>Events go only to the game's log.</summary>
    public GameAnalytics()
        : this(LoggingAnalyticsService.Instance, null)
    {
    }

    [Inject]
    public GameAnalytics(IAnalyticsService analyticsService, DataContainer? dataContainer, AppsFlyerSdk? appsFlyer = null,
        TimeProvider? time = null)
    {
        _analyticsService = analyticsService;
        _dataContainer = dataContainer;
        _appsFlyer = appsFlyer;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>Initialises the analytics service and its networks.</summary>
    public virtual void Init() => _analyticsService.Init();

    public virtual void TrackWalletChange(int amount, bool increase, string changeSource, string currencyType) =>
        Send(increase ? Events.IncreaseCurrency : Events.DecreaseCurrency, new()
        {
            [increase ? Parameters.CurrencyPlus : Parameters.CurrencyMinus] = amount,
            [Parameters.ItemType] = changeSource,
            [Parameters.CurrencyType] = currencyType,
        });

    /// <summary>An advertisement event with its placement and any further parameters, in their order.</summary>
    public virtual void TrackAdAnalytics(string eventName, string placement, Dictionary<string, object>? additional)
    {
        var parameters = new Dictionary<string, object> { [Parameters.Placement] = placement };
        foreach (var (key, value) in additional ?? [])
        {
            parameters[key] = value;
        }

        Send(eventName, parameters);
    }

    /// <summary>Reports the player's A/B test segment.</summary>
    public virtual void TrackAB(string segment) => Send(Events.AbSegment, new() { [Parameters.Segment] = segment });

    /// <summary>The settings window closed with these switches.</summary>
    public virtual void OnTrackGameSettings(bool sound, bool music, bool haptic) =>
        Send(Events.GameSettings, new()
        {
            [Parameters.SoundParam] = sound,
            [Parameters.MusicParam] = music,
            [Parameters.HapticParam] = haptic,
        });

    /// <summary>An offer or upgrade popup opened.</summary>
    public virtual void OnPopupShown(string popupName) => SendPopup(Events.OfferShowPopup, popupName);

    /// <summary>The player closed a popup without taking it.</summary>
    public virtual void OnPopupSkip(string popupName) => SendPopup(Events.OfferSkipPopup, popupName);

    /// <summary>The player pressed a popup's accept button.</summary>
    public virtual void OnPopupAccept(string popupName) => SendPopup(Events.OfferAcceptPopup, popupName);

    public virtual void TrackRewardedStart(string placement) => SendPlacement(Events.RewardedStart, placement);

    public virtual void TrackRewardedShow(string placement) => SendPlacement(Events.RewardedShow, placement);

    public virtual void TrackRewardedFail(string placement, string reason) =>
        Send(Events.RewardedFail, new() { [Parameters.Placement] = placement, [Parameters.FailReason] = reason });

    public virtual void TrackRewardedCancel(string placement) => SendPlacement(Events.RewardedCancel, placement);

    public virtual void StartLevel() => Send(Events.LevelStart);

    public virtual void RestartLevel() => Send(Events.LevelRestart);

    public virtual void ReviveLevel() => Send(Events.LevelRevive);

    public virtual void CompleteLevel() => Send(Events.LevelComplete);

    public virtual void FailLevel() => Send(Events.LevelFailed);

    public virtual void SubLevelStart() => Send(Events.SubLevelStart);

    public virtual void SubLevelComplete() => Send(Events.SubLevelComplete);

    public virtual void SubLevelFail() => Send(Events.SubLevelFailed);

    private void SendPopup(string eventName, string popupName) =>
        Send(eventName, new() { [Parameters.PopupName] = popupName });

    private void SendPlacement(string eventName, string placement) =>
        Send(eventName, new() { [Parameters.Placement] = placement });

    private void Send(string eventName, Dictionary<string, object>? parameters = null) =>
        _analyticsService.Track(eventName, parameters, AnalyticMask.All);
}

using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;
using BrontelCommon.Ads.MoPub;
using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Game.Ads;

/// <summary>
/// The game's advertising facade for the offer popups. A rewarded advertisement freezes game time while it plays
/// (time comes back <see cref="ClosedDelay"/> ms after the close, on the real-time clock, or at once when the show
/// ends without one); only one plays at a time. Failed and missing loads queue reload steps, so an advertisement is
/// ready when the next popup asks, and listeners hear when rewarded availability changes.
/// </summary>
public class AdsService : IInitializable, IDisposable
{
    /// <summary>Milliseconds between the close of a rewarded advertisement and game time coming back.</summary>
    public const int ClosedDelay = 400;

    /// <summary>Real seconds a load step keeps the next one waiting.</summary>
    public const float LoadStepSeconds = 3f;

    /// <summary>Real seconds between the SDK's start and the first load.</summary>
    public const float FirstLoadDelaySeconds = 2f;

    private IAdsDisplayService _displayService = null!;
    private IAdsAvailableService _availableService = null!;
    private GameAnalytics _gameAnalytics = null!;
    private List<Do> _loadingAttempts = [];
    private bool _isLoading;
    private bool _isRewardedLoading;
    private int _queueRun;
    private bool _isShowing;
    private int _showId;
    private int _closedShowId = -1;
    private int _earnedShowId = -1;
    private TaskCompletionSource<bool>? _earnedAndClosed;
    private bool _timeFrozen;
    private MoPubManager? _manager;
    private readonly CancellationTokenSource _lifetime = new();

    /// <summary>A queued rewarded-load step.</summary>
    public delegate Task Do();

    /// <summary>True when the SDK reports a rewarded advertisement loaded; false when the connection is lost.</summary>
    public event Action<bool>? OnRewardedAvailabilityChanged;

    /// <summary>The rewarded placements of the offer popups; each is also the popup's name.</summary>
    public static class Placements
    {
        public const string BonusMoneyPopup = "coins_for_rw";
        public const string FactoryTruckSpeedPopup = "timbercarrier_speed_x2";
        public const string IncomeMultiplierPopup = "income_speed_x2";
        public const string ForestSpeedPopup = "forest_speed_x2";
        public const string StoreTruckSpeedPopup = "truck_speed_x2";
        public const string WelcomeBackPopup = "offline_reward";
        public const string FactoryUpgradePopup = "factory_upgrade";
        public const string StoreUpgradePopup = "store_upgrade";
        public const string LevelUpgradePopup = "level_upgrade";
    }

    /// <summary>True while a rewarded advertisement shows through the facade.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>Queued load steps (the head is running).</summary>
    public int QueuedLoadSteps => _loadingAttempts.Count;

    [Inject]
    public void Construct(IAdsDisplayService displayService, IAdsAvailableService availableService, GameAnalytics gameAnalytics)
    {
        _displayService = displayService;
        _availableService = availableService;
        _gameAnalytics = gameAnalytics;
        _loadingAttempts = [];
    }

    public virtual void Initialize() => _ = InitializeAsync();

    public virtual void Dispose()
    {
        _lifetime.Cancel();
        if (_manager is { } manager)
        {
            manager.OnSdkInitializedEvent -= OnMoPubInitialized;
            manager.OnRewardedVideoShownEvent -= OnRewardedShown;
            manager.OnRewardedVideoFailedEvent -= OnRewardedFailed;
            manager.OnRewardedVideoClosedEvent -= OnRewardedClosed;
            manager.OnRewardedVideoExpiredEvent -= OnRewardedExpired;
            manager.OnRewardedVideoReceivedRewardEvent -= OnRewarded;
            manager.OnRewardedVideoLoadedEvent -= OnRewardedLoaded;
            _manager = null;
        }

        if (Runtime.HasCurrent && !Runtime.Current.IsDisposed)
        {
            NetworkConnectionTracker.OnConnectivityChangedEvent -= OnConnectivityChanged;
        }
    }

    public bool IsRewardedAvailable(string placement)
    {
        var available = _availableService.IsRewardedAvailable(placement);
        if (!available)
        {
            _loadingAttempts.Add(LoadRewardedDelayed);
            TryDownloadRewarded();
        }

        return available;
    }

    public async Task<bool> ShowRewardedAsync(string placement)
    {
        if (!NetworkConnectionTracker.HasConnection)
        {
            return false;
        }

        if (_isShowing)
        {
            Log.Warning($"AdsService: rewarded at {placement} refused, another one is showing");
            return false;
        }

        _isShowing = true;
        var showId = ++_showId;
        _gameAnalytics.TrackRewardedStart(placement);
        Freeze();
        var earned = false;
        // Answered by the display, or earlier by the closed handler once the advertisement paid and closed: the
        // reward lands at the close, not after the display's grace second for late answers, which can no longer take
        // an earned reward back. Both answer on the main thread, so the show goes on there within the frame.
        var outcome = new TaskCompletionSource<bool>();
        _earnedAndClosed = outcome;
        try
        {
            Forward(_displayService.ShowRewardedAsync(placement), outcome).Forget("AdsService.ShowRewardedAsync");
            earned = await outcome.Task;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "AdsService ShowRewardedAsync");
        }
        finally
        {
            _earnedAndClosed = null;
            _isShowing = false;
            // A show that ended without a close (not ready, failed to play, refused) gives the time back now; after a
            // close the closed handler gives it back after its delay.
            if (_closedShowId != showId)
            {
                Unfreeze();
            }
        }

        return earned;
    }

    private static async Task Forward(Task<bool> display, TaskCompletionSource<bool> outcome)
    {
        try
        {
            outcome.TrySetResult(await display);
        }
        catch (Exception e)
        {
            if (!outcome.TrySetException(e))
            {
                Log.Exception(e, "AdsService ShowRewardedAsync");
            }
        }
    }

    public bool IsInterstitialAvailable(string placement) => _availableService.IsInterstitialAvailable(placement);

    public Task<bool> ShowInterstitialAsync(string placement) => _displayService.ShowInterstitialAsync(placement);

    private void Freeze()
    {
        _timeFrozen = true;
        Time.TimeScale = 0f;
    }

    private void Unfreeze()
    {
        if (!_timeFrozen)
        {
            return;
        }

        _timeFrozen = false;
        Time.TimeScale = 1f;
    }

    private async Task InitializeAsync()
    {
        Log.Info("AdsService Initialize");
        var token = _lifetime.Token;
        _manager = MoPubSdk.Current.Manager;
        _manager.OnSdkInitializedEvent += OnMoPubInitialized;
        _manager.OnRewardedVideoShownEvent += OnRewardedShown;
        _manager.OnRewardedVideoFailedEvent += OnRewardedFailed;
        _manager.OnRewardedVideoClosedEvent += OnRewardedClosed;
        _manager.OnRewardedVideoExpiredEvent += OnRewardedExpired;
        _manager.OnRewardedVideoReceivedRewardEvent += OnRewarded;
        _manager.OnRewardedVideoLoadedEvent += OnRewardedLoaded;
        NetworkConnectionTracker.OnConnectivityChangedEvent += OnConnectivityChanged;

        var service = MoPubAdsServiceMono.Instance;
        service.Initialize();
        service.RunSDK();
        try
        {
            await Wait.Until(() => MoPubSdk.Current.IsSdkInitialized, token);
            await Wait.RealSeconds(FirstLoadDelaySeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        TryDownloadRewarded();
    }

    private async void TryDownloadRewarded()
    {
        _loadingAttempts.Add(LoadRewardedDelayed);
        if (_isLoading)
        {
            return;
        }

        _isLoading = true;
        var run = ++_queueRun;
        try
        {
            while (_loadingAttempts.Count > 0 && !_lifetime.IsCancellationRequested)
            {
                await _loadingAttempts[0]();
                if (run != _queueRun)
                {
                    // A loaded report emptied the queue meanwhile.
                    return;
                }

                _loadingAttempts.RemoveAt(0);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, "AdsService load queue");
            _loadingAttempts.Clear();
        }
        finally
        {
            if (run == _queueRun)
            {
                _isLoading = false;
            }
        }
    }

    private async Task LoadRewardedDelayed()
    {
        Log.Info("AdsService LoadRewardedDelayed 0");
        if (!NetworkConnectionTracker.HasConnection || _isRewardedLoading)
        {
            return;
        }

        Log.Info("AdsService LoadRewardedDelayed 1");
        _isRewardedLoading = true;
        try
        {
            MoPubAdsServiceMono.Instance.LoadRewarded();
            await Wait.RealSeconds(LoadStepSeconds, _lifetime.Token);
        }
        finally
        {
            _isRewardedLoading = false;
        }

        Log.Info("AdsService LoadRewardedDelayed 2");
    }

    private void OnMoPubInitialized(string unit)
    {
        Log.Info("AdsService OnMoPubInitialized " + unit);
        MoPubAdsServiceMono.Instance.LoadRewarded();
    }

    private void OnRewardedShown(string unit)
    {
        Log.Info("AdsService OnRewardedShown: " + unit);
        _gameAnalytics.TrackRewardedShow(unit);
        TryDownloadRewarded();
    }

    private void OnRewardedFailed(string unit, string reason)
    {
        Log.Info("AdsService OnRewardedFailed: " + unit + " " + reason);
        _gameAnalytics.TrackRewardedFail(unit, reason);
        TryDownloadRewarded();
    }

    private async void OnRewardedClosed(string unit)
    {
        _gameAnalytics.TrackRewardedCancel(unit);
        TryDownloadRewarded();
        if (_isShowing)
        {
            _closedShowId = _showId;
            if (_earnedShowId == _showId)
            {
                _earnedAndClosed?.TrySetResult(true);
            }
        }

        try
        {
            await Wait.RealSeconds(ClosedDelay / 1000f, _lifetime.Token);
        }
        catch (OperationCanceledException)
        {
        }

        // Unless a newer show froze the game again meanwhile: that one gives the time back itself.
        if (!_isShowing || _closedShowId == _showId)
        {
            Unfreeze();
        }
    }

    private void OnRewarded(string unit, string label, float amount)
    {
        Log.Info("AdsService OnRewarded: " + unit + " " + label + " " + amount);
        if (_isShowing)
        {
            _earnedShowId = _showId;
        }

        TryDownloadRewarded();
    }

    private void OnRewardedExpired(string unit)
    {
        Log.Info("AdsService OnRewardedExpired: " + unit);
        TryDownloadRewarded();
    }

    private void OnRewardedLoaded(string unit)
    {
        Log.Info("AdsService OnRewardedLoaded: " + unit);
        _loadingAttempts.Clear();
        _isLoading = false;
        _queueRun++;
        OnRewardedAvailabilityChanged?.Invoke(true);
    }

    private void OnConnectivityChanged(bool status)
    {
        if (!status)
        {
            OnRewardedAvailabilityChanged?.Invoke(false);
        }
    }
}

/// <summary>Placements the meta-game windows use with the display service directly.</summary>
public static class AdsPlacement
{
    public const string ItemFillProgression = "item_fill_progression_screen";
    public const string WelcomeBack = "welcome_back";
    public const string TimeBasedReward = "time_based_reward";
    public const string GetCoinsSkin = "get_coins_skin";
}

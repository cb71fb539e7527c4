/*
 * Runs each advertisement show from request to a single true or false. The static service forwards
 * to a Core, which checks readiness and the one-show slot, then creates a RewardedShow or
 * InterstitialShow that listens to the adapter's events. That show object sends the analytics,
 * updates the trackers, frees the slot and completes the task the caller awaits. Initialize
 * attaches the reconnect handler, and RunSDK must have been called before a reconnect may start
 * the adapter or load anything.
 */
using BrontelCommon.Ads.Connectivity;
using Engine;
using Engine.Diagnostics;

namespace BrontelCommon.Ads;

/// <summary>Shows advertisements and answers each show with one awaitable result.</summary>
public interface IAdsDisplayService : IDataSharable, IRunnable
{
    void Initialize();

    bool IsInitialized();

    /// <summary>True when the player earned the reward.</summary>
    Task<bool> ShowRewardedAsync(string placement);

    /// <summary>True when the interstitial was shown.</summary>
    Task<bool> ShowInterstitialAsync(string placement);

    void ShowBanner();

    void HideBanner();
}

/// <summary>The container's face of <see cref="InternalAdsDisplayService"/>.</summary>
public class AdsDisplayService : IAdsDisplayService
{
    /// <summary>
    /// Calls are passed on until the adapter reports itself initialised, so several may get through
    /// while the SDK is starting; the core's Initialize has to stand being repeated.
    /// </summary>
    public virtual void Initialize()
    {
        if (!IsInitialized())
        {
            InternalAdsDisplayService.Initialize();
        }
    }

    public virtual bool IsInitialized() => InternalAdsDisplayService.IsInitialized;

    public virtual Task<bool> ShowRewardedAsync(string placement) => InternalAdsDisplayService.ShowRewardedAwaitable(placement);

    public virtual Task<bool> ShowInterstitialAsync(string placement) =>
        InternalAdsDisplayService.ShowInterstitialAwaitable(placement);

    public virtual void ShowBanner() => InternalAdsDisplayService.ShowBanner();

    public virtual void HideBanner() => InternalAdsDisplayService.HideBanner();

    public virtual void ShareData(bool status) => InternalAdsDisplayService.ShareData(status);

    public virtual void RunSDK() => InternalAdsDisplayService.RunSDK();
}

/// <summary>
/// The display core. It takes the model's adapter and analytics sink on its first use, turns the adapter's events
/// into one result per show, keeps the show clock and counters and sends the library's events. One advertisement
/// shows at a time: a show asked for while another is pending is refused with false.
/// </summary>
public static class InternalAdsDisplayService
{
    /// <summary>How long after a rewarded close a late reward still counts.</summary>
    public const float RewardGraceSeconds = 1f;

    /// <summary>
    /// Built by whichever member is used first, even a plain read such as IsShowing. Adapter and
    /// sink are taken from the model at that moment and kept by the core, so install both before
    /// touching this class: a later change in the model does not reach an existing core.
    /// </summary>
    private static Core C => AdsState.Current.Display ??= new Core(InternalAdsServiceModel.Adapter, InternalAdsServiceModel.Analytics);

    public static IAdsAdapter AdsAdapter => C.Adapter;

    public static IAdsCommonAnalyticsTrackable AdsCommonAnalyticsService => C.Analytics;

    public static bool IsInitialized => C.Adapter.IsAdapterInitialized();

    /// <summary>True while a rewarded advertisement or an interstitial is being shown.</summary>
    public static bool IsShowing => C.Showing;

    /// <summary>The placement of the advertisement being shown, or null.</summary>
    public static string? ShowingPlacement => C.ShowingPlacement;

    public static void Initialize()
    {
        // Held in a local so that the removal and the addition below name the same core. A handler
        // is matched by its target object as well as its method, so one from another core would
        // not be removed.
        var core = C;
        core.Adapter.Initialize();
        // Several callers initialise before the SDK is up; the reconnect handler is there once.
        NetworkConnectionTracker.OnConnectivityChangedEvent -= core.OnConnectivityChanged;
        NetworkConnectionTracker.OnConnectivityChangedEvent += core.OnConnectivityChanged;
    }

    public static void ShowBanner()
    {
        C.Adapter.ShowBanner();
        AdsTimeTracker.TrackBannerShow();
        AdsPerformTracker.TrackBannerShow();
    }

    public static void HideBanner() => C.Adapter.HideBanner();

    public static void ShareData(bool status)
    {
        AdsPermissionTracker.IsConsentReceive = status;
        C.Adapter.ShareData(status);
    }

    /// <summary>
    /// The flag is set before the adapter runs because OnConnectivityChanged reads it: until this
    /// call, a reconnect does nothing.
    /// </summary>
    public static void RunSDK()
    {
        AdsPermissionTracker.IsServiceRunnable = true;
        C.Adapter.RunAdapter();
    }

    /// <summary>
    /// Requests an interstitial only when none is ready, so callers may repeat it without replacing
    /// a loaded one.
    /// </summary>
    public static void LoadInterstitial()
    {
        if (!C.Adapter.IsInterstitialReady())
        {
            C.Adapter.LoadInterstitial();
        }
    }

    public static void LoadRewarded()
    {
        if (!C.Adapter.IsRewardedReady())
        {
            C.Adapter.LoadRewarded();
        }
    }

    public static void LoadBanner()
    {
        if (!C.Adapter.IsBannerReady())
        {
            C.Adapter.LoadBanner();
        }
    }

    public static Task<bool> ShowRewardedAwaitable(string placement) => C.ShowRewarded(placement);

    public static Task<bool> ShowInterstitialAwaitable(string placement) => C.ShowInterstitial(placement);

    internal sealed class Core(IAdsAdapter adapter, IAdsAnalytics sink)
    {
        public IAdsAdapter Adapter { get; } = adapter;

        public CommonAdsAnalyticsService Analytics { get; } = new(sink);

        /// <summary>
        /// Derived from the placement, so the two cannot disagree. An empty placement still counts
        /// as showing; only null means the slot is free.
        /// </summary>
        public bool Showing => ShowingPlacement is not null;

        public string? ShowingPlacement { get; private set; }

        /// <summary>
        /// Losing the connection needs no action. On a reconnect the adapter is run first because
        /// loads may depend on a started SDK: MoPubAdsAdapter ignores them until then and requests
        /// its first advertisements once the SDK reports in.
        /// </summary>
        public void OnConnectivityChanged(bool connected)
        {
            if (connected && AdsPermissionTracker.IsServiceRunnable)
            {
                Adapter.RunAdapter();
                Adapter.LoadInterstitial();
                Adapter.LoadRewarded();
            }
        }

        /// <summary>
        /// The task gives true only for an earned reward; false covers not ready, refused,
        /// cancelled and failed alike. When nothing is ready it requests a load and answers false
        /// at once, without waiting for that load, so the caller has to ask again later.
        /// </summary>
        public Task<bool> ShowRewarded(string placement)
        {
            if (!Adapter.IsRewardedReady())
            {
                Adapter.LoadRewarded();
                return Task.FromResult(false);
            }

            if (Showing)
            {
                Log.Warning($"InternalAdsDisplayService: rewarded at {placement} refused, an advertisement is already showing");
                return Task.FromResult(false);
            }

            // The slot is taken and the handlers attached before the adapter is told to show, so
            // an event raised from inside that call is not missed.
            var show = new RewardedShow(this, placement);
            ShowingPlacement = placement;
            show.Subscribe();
            Adapter.ShowRewarded();
            Analytics.TrackRewardedStart(placement);
            return show.Result;
        }

        /// <summary>
        /// Follows the same steps as ShowRewarded, but sends no start event here:
        /// InterstitialShow.OnOpen sends it once the adapter reports the interstitial open.
        /// </summary>
        public Task<bool> ShowInterstitial(string placement)
        {
            if (!Adapter.IsInterstitialReady())
            {
                Adapter.LoadInterstitial();
                return Task.FromResult(false);
            }

            if (Showing)
            {
                Log.Warning($"InternalAdsDisplayService: interstitial at {placement} refused, an advertisement is already showing");
                return Task.FromResult(false);
            }

            var show = new InterstitialShow(this, placement);
            ShowingPlacement = placement;
            show.Subscribe();
            Adapter.ShowInterstitial();
            return show.Result;
        }

        public void EndShow() => ShowingPlacement = null;
    }

    /// <summary>
    /// One rewarded show. The reward only sets a flag; the answer is given by OnClose after the
    /// grace period, or by OnFail if that comes first.
    /// </summary>
    private sealed class RewardedShow(Core core, string placement)
    {
        /// <summary>
        /// Continuations run asynchronously so that the awaiting game code does not execute inside
        /// the adapter's event, in the middle of these handlers.
        /// </summary>
        private readonly TaskCompletionSource<bool> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private bool _rewarded;
        private bool _subscribed;

        public Task<bool> Result => _result.Task;

        public void Subscribe()
        {
            core.Adapter.RewardedFailEvent += OnFail;
            core.Adapter.RewardedCloseEvent += OnClose;
            core.Adapter.RewardedSuccessEvent += OnSuccess;
            _subscribed = true;
        }

        /// <summary>
        /// Does its work once per show, though both OnClose and OnFail call it. If a failure
        /// arrives during the grace period, it frees the slot and another show may start; when the
        /// first show's wait then ends, the early return keeps EndShow from clearing the new show's
        /// placement.
        /// </summary>
        private void Unsubscribe()
        {
            if (!_subscribed)
            {
                return;
            }

            _subscribed = false;
            core.Adapter.RewardedFailEvent -= OnFail;
            core.Adapter.RewardedCloseEvent -= OnClose;
            core.Adapter.RewardedSuccessEvent -= OnSuccess;
            core.EndShow();
        }

        /// <summary>
        /// Does not complete the task: the caller is answered after the advertisement has closed,
        /// not while it still covers the game.
        /// </summary>
        private void OnSuccess()
        {
            _rewarded = true;
            AdsTimeTracker.TrackRewardShow();
            AdsPerformTracker.TrackRewardedShow();
            core.Analytics.TrackRewardedShow(placement);
        }

        /// <summary>
        /// Keeps the handlers and the slot for RewardGraceSeconds because the reward may arrive
        /// after the close. With a close at 0 s and a reward at 0.4 s, the flag is set in time and
        /// the task gives true at 1 s. Without a reward, the cancel event is sent at 1 s and the
        /// task gives false.
        /// </summary>
        private async void OnClose()
        {
            try
            {
                await Wait.RealSeconds(RewardGraceSeconds);
            }
            finally
            {
                // Placed in the finally block so that even a wait that throws frees the slot and
                // answers the caller, who would otherwise await forever.
                core.Adapter.LoadRewarded();
                Unsubscribe();
                // OnFail may have answered during the wait; a cancel event must not follow the
                // failure it already reported.
                if (!_result.Task.IsCompleted)
                {
                    if (!_rewarded)
                    {
                        core.Analytics.TrackRewardedCancel(placement);
                    }

                    _result.TrySetResult(_rewarded);
                }
            }
        }

        private void OnFail(string error)
        {
            Unsubscribe();
            // An event being raised works through the handler list it started with, so this can
            // still run after being removed.
            if (_result.Task.IsCompleted)
            {
                return;
            }

            if (_rewarded)
            {
                // The player watched it through: a failure now belongs to the next load (the SDK reloads as the
                // advertisement closes) and must neither take the reward back nor block the next show.
                Log.Info($"InternalAdsDisplayService: rewarded at {placement} already earned, a later failure is not this show's ({error})");
                _result.TrySetResult(true);
                return;
            }

            core.Analytics.TrackRewardedFail(placement, error);
            AdsTimeTracker.TrackRewardFail();
            _result.TrySetResult(false);
        }
    }

    /// <summary>
    /// One interstitial show. There is no reward to wait for, so a close gives true at once and a
    /// failure gives false.
    /// </summary>
    private sealed class InterstitialShow(Core core, string placement)
    {
        private readonly TaskCompletionSource<bool> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private bool _subscribed;

        public Task<bool> Result => _result.Task;

        public void Subscribe()
        {
            core.Adapter.InterstitialAdOpenEvent += OnOpen;
            core.Adapter.InterstitialAdCloseEvent += OnClose;
            core.Adapter.InterstitialAdFailEvent += OnFail;
            _subscribed = true;
        }

        private void Unsubscribe()
        {
            if (!_subscribed)
            {
                return;
            }

            _subscribed = false;
            core.Adapter.InterstitialAdOpenEvent -= OnOpen;
            core.Adapter.InterstitialAdCloseEvent -= OnClose;
            core.Adapter.InterstitialAdFailEvent -= OnFail;
            core.EndShow();
        }

        private void OnOpen()
        {
            // Counted before the start event is sent, because TrackInterstitialStart reads the
            // interstitial counter to decide on its milestone event.
            AdsPerformTracker.TrackInterstitialShow();
            core.Analytics.TrackInterstitialStart(placement);
        }

        private void OnClose()
        {
            // Detached before the reload: the adapter reports load failures through the same fail
            // event, and one from the next load would otherwise be taken for this show's.
            Unsubscribe();
            core.Adapter.LoadInterstitial();
            core.Analytics.TrackInterstitialShow(placement);
            AdsTimeTracker.TrackInterstitialShow();
            _result.TrySetResult(true);
        }

        private void OnFail(string error)
        {
            Unsubscribe();
            core.Analytics.TrackInterstitialFail(placement, error);
            AdsTimeTracker.TrackInterstitialFail();
            _result.TrySetResult(false);
        }
    }
}

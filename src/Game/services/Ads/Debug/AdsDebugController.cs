/*
 * Turns the debug view's clicks into show and hide calls and polls availability into its status
 * line. Awake takes the view from its own object, subscribes to it and starts the display service,
 * so Construct has to run first. A click asks the availability service before showing; a refusal
 * goes through Why, which words the reason, and Report writes the outcome. Update runs apart from
 * the clicks and only refreshes the status.
 */
using System.Globalization;
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;
using BrontelCommon.Ads.MoPub;
using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Game.Ads.Debug;

/// <summary>
/// Shows each kind of advertisement at the placement "main_screen" from the debug view, straight through the
/// display service (without the facade, so game time runs on), and writes what happened to the view and the log.
/// </summary>
public sealed class AdsDebugController : Component
{
    public const string Placement = "main_screen";

    private IAdsDisplayService _displayService = null!;
    private IAdsAvailableService _availableService = null!;
    private AdsDebugView? _view;
    /// <summary>
    /// Follows the clicks handled here and picks hide or show for the next one; the status line
    /// asks the SDK instead.
    /// </summary>
    private bool _bannerShown;
    /// <summary>
    /// Real time in seconds before which Update writes nothing; it starts at 0, so the first status
    /// is not held back.
    /// </summary>
    private float _nextStatus;

    [Inject]
    public void Construct(IAdsDisplayService displayService, IAdsAvailableService availableService)
    {
        _displayService = displayService;
        _availableService = availableService;
    }

    protected override void Awake()
    {
        _view = GetComponent<AdsDebugView>();
        if (_view.IsAlive())
        {
            _view.OnBannerClick += OnBannerClick;
            _view.OnInterClick += OnInterClick;
            _view.OnRewardedClick += OnRewardedClick;
        }

        _displayService.Initialize();
        _displayService.ShareData(true);
        _displayService.RunSDK();
    }

    protected override void OnDestroy()
    {
        // The view can be destroyed before this component, and then there is nothing to
        // unsubscribe from.
        if (_view.IsAlive())
        {
            _view.OnBannerClick -= OnBannerClick;
            _view.OnInterClick -= OnInterClick;
            _view.OnRewardedClick -= OnRewardedClick;
        }
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup < _nextStatus || !_view.IsAlive())
        {
            return;
        }

        // At most four refreshes a second: one written at 10.00 holds the next back until 10.25.
        _nextStatus = Time.RealtimeSinceStartup + 0.25f;
        // Read again on each refresh, because the current SDK can be replaced during the run.
        var sdk = MoPubSdk.Current;
        _view.ShowStatus(string.Create(CultureInfo.InvariantCulture,
            $"online {Mark(NetworkConnectionTracker.HasConnection)}  sdk {Mark(sdk.IsSdkInitialized)}  " +
            $"rewarded {Mark(_availableService.IsRewardedAvailable(Placement))}  " +
            $"inter {Mark(_availableService.IsInterstitialAvailable(Placement))}  banner {(sdk.IsBannerVisible ? "shown" : "hidden")}"));
    }

    public void OnBannerClick()
    {
        // Tested before availability, so a shown banner can still be hidden once the connection or
        // the configuration no longer allows one.
        if (_bannerShown)
        {
            _displayService.HideBanner();
            _bannerShown = false;
            Report("Banner hidden");
            return;
        }

        if (_availableService.IsBannerAvailable(Placement))
        {
            _displayService.ShowBanner();
            _bannerShown = true;
            Report("Banner is available --- show");
            return;
        }

        var config = InternalAdsServiceModel.Config;
        // Wait 0 and loaded true pass the last two tests of Why, so a banner is only explained by
        // connection, switch or placement.
        Report("Banner is unavailable", Why(config.isBannerEnabled, config.BannerPlacements, 0, true));
    }

    public async void OnInterClick()
    {
        if (!_availableService.IsInterstitialAvailable(Placement))
        {
            var config = InternalAdsServiceModel.Config;
            // The longest of three remaining waits decides, and a negative one is over. Timeouts
            // of 60, 90 and 30 with 100, 30 and 50 seconds gone leave -40, 60 and -20, so 60.
            var wait = Math.Max(config.interTimeoutAfterOpenApp - AdsTimeTracker.SecondsFromAppStart,
                Math.Max(config.interTimeoutAfterInter - AdsTimeTracker.SecondsFromInterstitialShow,
                    config.interTimeoutAfterReward - AdsTimeTracker.SecondsFromRewardedShow));
            Report("Inter is unavailable", Why(config.isInterEnabled, config.InterPlacements, wait,
                InternalAdsDisplayService.AdsAdapter.IsInterstitialReady()));
            // Requested whatever the reason was, after the report, so the text describes the state
            // before this request.
            MoPubAdsServiceMono.Instance.LoadInterstitial();
            return;
        }

        var result = await _displayService.ShowInterstitialAsync(Placement);
        Report(string.Format(CultureInfo.InvariantCulture, "Inter result : {0}", result));
    }

    public async void OnRewardedClick()
    {
        if (!_availableService.IsRewardedAvailable(Placement))
        {
            var config = InternalAdsServiceModel.Config;
            // Negated elapsed time, with no timeout added: 12 seconds since the last show gives
            // -12, which passes the wait test.
            Report("Rewarded is unavailable", Why(config.isRewardedEnable, config.RewardedPlacements,
                -AdsTimeTracker.SecondsFromRewardedShow, InternalAdsDisplayService.AdsAdapter.IsRewardedReady()));
            MoPubAdsServiceMono.Instance.LoadRewarded();
            return;
        }

        var result = await _displayService.ShowRewardedAsync(Placement);
        Report(string.Format(CultureInfo.InvariantCulture, "Rewarded result : {0}", result));
    }

    private void Report(string message, string detail = "")
    {
        // The log gets the bare message; the reason in detail goes to the view alone.
        Log.Info(message);
        _view?.ShowResult(message + detail);
    }

    // The first rule term that fails, in words, for the screen.
    private static string Why(bool enabled, AdPlacements? placements, double wait, bool loaded)
    {
        if (!NetworkConnectionTracker.HasConnection)
        {
            return " (offline)";
        }

        if (!enabled)
        {
            return " (turned off in the configuration)";
        }

        if (placements is null || !placements.HasPlacement(Placement))
        {
            return $" ({Placement} is not one of its placements)";
        }

        // Rounded up, so a wait of 4.2 reads 5 s and a positive wait never reads 0.
        if (wait > 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $" (allowed again in {Math.Ceiling(wait):0} s)");
        }

        return loaded ? "" : " (none loaded: asking for one)";
    }

    private static string Mark(bool value) => value ? "yes" : "no";
}

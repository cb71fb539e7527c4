/*
 * Translates between the display core's adapter contract and the mediation SDK. Initialize
 * attaches the handlers and must come before RunAdapter, because the SDK's initialised event is
 * what triggers the first loads and applies the stored consent. Until the SDK is ready, loads and
 * shows do nothing and readiness checks give false. A few flags carry state between calls and SDK
 * events: the consent choice, whether the banner is loaded and wanted, and whether a rewarded
 * video is on screen.
 */
using BrontelCommon.Ads.MoPub.Sdk;
using Engine.Diagnostics;

namespace BrontelCommon.Ads.MoPub;

/// <summary>The library's adapter contract plus the SDK's impression reports.</summary>
public interface IMoPubAdsAdapter : IAdsAdapter
{
    event Action<string, MoPubImpressionData> OnImpressionEvent;
}

/// <summary>
/// The library's adapter over the mediation SDK: it loads and shows the three kinds for one ad unit each and turns
/// the SDK's manager events into the library's events. Nothing that needs the SDK happens before it is initialised.
/// </summary>
public class MoPubAdsAdapter : IMoPubAdsAdapter
{
    /// <summary>The SDK's value for a location that is not set.</summary>
    public const double NoLocation = 99999;

    private readonly MoPubSdk _sdk;
    private readonly string _bannerUnit;
    private readonly string _rewardedUnit;
    private readonly string _interUnit;
    /// <summary>
    /// Remembers a choice made before the SDK is ready. It starts as false, so if ShareData is not
    /// called before then, OnSdkInitialized revokes consent.
    /// </summary>
    private bool _shareData;
    private bool _isInit;
    /// <summary>
    /// Set by the first successful load and not cleared afterwards, so from then on ShowBanner and
    /// HideBanner only switch visibility.
    /// </summary>
    private bool _bannerLoaded;
    /// <summary>
    /// Whether the banner is wanted on screen. It can be true before anything has loaded;
    /// OnBannerLoaded then applies it.
    /// </summary>
    private bool _bannerShown;
    /// <summary>
    /// True from ShowRewarded until the SDK reports a close or a failure to play. While it is set,
    /// load failures are logged but not passed on.
    /// </summary>
    private bool _rewardedShowing;

    /// <summary>
    /// The ad units are read once, here, so identifiers stored later need a new adapter. The device
    /// is checked only when isTablet is null; a given true or false decides the banner unit
    /// directly.
    /// </summary>
    public MoPubAdsAdapter(MoPubAdsSettings settings, MoPubSdk? sdk = null, bool? isTablet = null)
    {
        _sdk = sdk ?? MoPubSdk.Current;
        _bannerUnit = (isTablet ?? DeviceChecker.IsTablet()) ? settings.bannerUnitTablet : settings.bannerUnitPhone;
        _rewardedUnit = settings.rewardUnit;
        _interUnit = settings.interUnit;
    }

    public event Action<string, MoPubImpressionData>? OnImpressionEvent;
    public event Action? InterstitialAdReadyEvent;
    public event Action? InterstitialAdOpenEvent;
    public event Action? InterstitialAdCloseEvent;
    public event Action<string>? InterstitialAdFailEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedCloseEvent;
    public event Action<string>? RewardedFailEvent;
    public event Action? RewardedSuccessEvent;
    public event Action? BannerLoadSuccessEvent;
    public event Action<string>? BannerLoadFailEvent;

    public string BannerUnit => _bannerUnit;

    public string RewardedUnit => _rewardedUnit;

    public string InterUnit => _interUnit;

    private bool SdkReady => _sdk.IsSdkInitialized;

    public virtual void Initialize()
    {
        // A second pass would attach every handler twice, and each SDK event would then be raised
        // twice.
        if (_isInit)
        {
            return;
        }

        var manager = _sdk.Manager;
        manager.OnSdkInitializedEvent += OnSdkInitialized;
        manager.OnRewardedVideoLoadedEvent += OnRewardedLoaded;
        manager.OnRewardedVideoFailedEvent += OnRewardedFailedToLoad;
        manager.OnRewardedVideoFailedToPlayEvent += OnRewardedFailedToPlay;
        manager.OnRewardedVideoClosedEvent += OnRewardedClosed;
        manager.OnRewardedVideoReceivedRewardEvent += OnRewardedReceivedReward;
        manager.OnInterstitialLoadedEvent += OnInterstitialLoaded;
        manager.OnInterstitialShownEvent += OnInterstitialShown;
        manager.OnInterstitialFailedEvent += OnInterstitialFailed;
        manager.OnInterstitialDismissedEvent += OnInterstitialDismissed;
        manager.OnAdLoadedEvent += OnBannerLoaded;
        manager.OnAdFailedEvent += OnBannerFailed;
        manager.OnImpressionTrackedEvent += OnImpressionTracked;
        _sdk.LoadRewardedVideoPluginsForAdUnits([_rewardedUnit]);
        _sdk.LoadInterstitialPluginsForAdUnits([_interUnit]);
        _sdk.LoadBannerPluginsForAdUnits([_bannerUnit]);
        Log.Info("MoPubAdsAdapter: ad revenue reporting on (MoPub)");
        _isInit = true;
    }

    /// <summary>
    /// May be called on every reconnect: once the SDK is up it returns at once. The app id comes
    /// from the preferences at this moment, not from the settings given to the constructor.
    /// </summary>
    public virtual void RunAdapter()
    {
        if (SdkReady)
        {
            return;
        }

        _sdk.InitializeSdk(_rewardedUnit);
        _sdk.ReportApplicationOpen(MoPubAdsKeyStorage.GetAppId());
        _sdk.EnableLocationSupport(false);
    }

    public virtual bool IsAdapterInitialized() => SdkReady && _isInit;

    public virtual bool IsInterstitialReady() => SdkReady && _sdk.IsInterstitialReady(_interUnit);

    public virtual void LoadInterstitial()
    {
        if (SdkReady)
        {
            _sdk.RequestInterstitialAd(_interUnit);
        }
    }

    /// <summary>
    /// Raises no event when nothing is ready, so code that waits for an open, close or fail event
    /// must check readiness first, as the display core does.
    /// </summary>
    public virtual void ShowInterstitial()
    {
        if (IsInterstitialReady())
        {
            _sdk.ShowInterstitialAd(_interUnit);
        }
    }

    public virtual bool IsRewardedReady() => SdkReady && _sdk.HasRewardedVideo(_rewardedUnit);

    public virtual void ShowRewarded()
    {
        if (!IsRewardedReady())
        {
            return;
        }

        var rewards = _sdk.GetAvailableRewards(_rewardedUnit);
        // With several rewards the first is selected; with none the video is still shown, without
        // a selection.
        if (rewards.Count > 0)
        {
            _sdk.SelectReward(_rewardedUnit, rewards[0]);
        }

        // Set before the SDK call, so that a load failure raised during the call already counts as
        // happening within a show.
        _rewardedShowing = true;
        _sdk.ShowRewardedVideo(_rewardedUnit);
    }

    public virtual void LoadRewarded()
    {
        if (SdkReady)
        {
            _sdk.RequestRewardedVideo(_rewardedUnit, NoLocation, NoLocation);
        }
    }

    public virtual bool IsBannerReady() => SdkReady;

    /// <summary>
    /// Also works while the first load is still pending: ShowBanner sets the flag and requests,
    /// HideBanner clears it, and OnBannerLoaded then passes false, so the banner does not appear.
    /// </summary>
    public virtual void HideBanner()
    {
        if (SdkReady && _bannerShown)
        {
            _sdk.ShowBanner(_bannerUnit, false);
            _bannerShown = false;
        }
    }

    /// <summary>
    /// A loaded banner is shown at once, and a repeated call does nothing. If none is loaded, only
    /// the wish is recorded and a load requested; OnBannerLoaded shows it on arrival.
    /// </summary>
    public virtual void ShowBanner()
    {
        if (!SdkReady)
        {
            return;
        }

        if (_bannerLoaded)
        {
            if (!_bannerShown)
            {
                _bannerShown = true;
                _sdk.ShowBanner(_bannerUnit, true);
            }

            return;
        }

        _bannerShown = true;
        LoadBanner();
    }

    /// <summary>
    /// Called on its own it leaves _bannerShown as it is, so a banner that was not asked for loads
    /// hidden.
    /// </summary>
    public virtual void LoadBanner()
    {
        if (SdkReady && !_bannerLoaded)
        {
            _sdk.RequestBanner(_bannerUnit, MoPubBannerPosition.BottomCenter, 320, 50);
        }
    }

    public virtual void ShareData(bool status)
    {
        _shareData = status;
        if (SdkReady)
        {
            ApplyConsent();
        }
    }

    private void ApplyConsent()
    {
        if (_shareData)
        {
            _sdk.GrantConsent();
        }
        else
        {
            _sdk.RevokeConsent();
        }
    }

    /// <summary>
    /// Loads and consent asked for before this point had no effect on the SDK, so both are carried
    /// out here.
    /// </summary>
    private void OnSdkInitialized(string unit)
    {
        LoadRewarded();
        LoadInterstitial();
        ApplyConsent();
    }

    private void OnRewardedLoaded(string unit) => RewardedVideoAvailabilityChangedEvent?.Invoke(true);

    // A failed load must not answer a show in progress: only that show's own failure, close or reward do.
    private void OnRewardedFailedToLoad(string unit, string error)
    {
        if (_rewardedShowing)
        {
            Log.Info($"MoPubAdsAdapter: a rewarded load failed during a show ({error})");
            return;
        }

        RewardedFailEvent?.Invoke(error);
    }

    /// <summary>
    /// The flag is cleared before the event is raised, so handlers already see the show as over.
    /// </summary>
    private void OnRewardedFailedToPlay(string unit, string error)
    {
        _rewardedShowing = false;
        RewardedFailEvent?.Invoke(error);
    }

    private void OnRewardedClosed(string unit)
    {
        // From here load failures are passed on again. The display core reloads about a second
        // after the close, so RewardedShow.OnFail has to tell such a failure from one of its own
        // show.
        _rewardedShowing = false;
        RewardedCloseEvent?.Invoke();
    }

    /// <summary>
    /// The SDK's label and amount are dropped: listeners learn only that a reward was earned. The
    /// show goes on until the close event.
    /// </summary>
    private void OnRewardedReceivedReward(string unit, string label, float amount) => RewardedSuccessEvent?.Invoke();

    private void OnInterstitialLoaded(string unit) => InterstitialAdReadyEvent?.Invoke();

    private void OnInterstitialShown(string unit) => InterstitialAdOpenEvent?.Invoke();

    /// <summary>
    /// Raised whether or not an interstitial is being shown, so listeners must detach when their
    /// show ends.
    /// </summary>
    private void OnInterstitialFailed(string unit, string error)
    {
        Log.Info($"MoPubAdsAdapter: interstitial {unit} failed ({error})");
        InterstitialAdFailEvent?.Invoke(error);
    }

    private void OnInterstitialDismissed(string unit) => InterstitialAdCloseEvent?.Invoke();

    private void OnBannerLoaded(string unit, float height)
    {
        _bannerLoaded = true;
        // Passes the current wish either way, so a banner hidden while it was loading is told to
        // stay hidden.
        _sdk.ShowBanner(_bannerUnit, _bannerShown);
        BannerLoadSuccessEvent?.Invoke();
    }

    /// <summary>
    /// Leaves both banner flags alone: another LoadBanner can still send a request, and if the
    /// banner was wanted it appears when that succeeds.
    /// </summary>
    private void OnBannerFailed(string unit, string error)
    {
        Log.Info($"MoPubAdsAdapter: banner {unit} failed to load ({error})");
        BannerLoadFailEvent?.Invoke(error);
    }

    private void OnImpressionTracked(string unit, MoPubImpressionData data) => OnImpressionEvent?.Invoke(unit, data);
}

/*
 * Simulates loading and showing advertisements inside the process. Load requests are ignored until
 * the deferred callback of InitializeSdk has run. A rewarded or interstitial unit then moves from
 * its loading set to its loaded set, a show call takes it out again, and Play starts a
 * MoPubPlayback, which calls OnPlaybackEnded to free the screen for the next one. The banner
 * follows its own flags instead of the sets. Results leave through Manager, mostly by way of
 * Later, which puts them on a later frame.
 */
using Engine;
using Engine.Diagnostics;

namespace BrontelCommon.Ads.MoPub.Sdk;

/// <summary>A reward an ad unit offers.</summary>
public sealed record MoPubReward(string Label, int Amount);

/// <summary>What an impression report carries.</summary>
public sealed class MoPubImpressionData
{
    /// <summary>
    /// Null in any of these fields means the value is not reported; MoPubImpressionObject turns
    /// null text into an empty string and null numbers into 0.
    /// </summary>
    public string? ImpressionId;
    public string? AdGroupName;
    public string? AdGroupId;
    public int? AdGroupPriority;
    public string? AdGroupType;
    public string? AdUnitFormat;
    public string? AdUnitId;
    public string? AdUnitName;
    public string? NetworkName;
    public string? NetworkPlacementId;
    public string? AppVersion;
    public string? Country;
    public string? Currency;
    public string? Precision;
    public double? PublisherRevenue;
}

/// <summary>
/// Decides which family of manager events a playback raises and whether it carries a reward.
/// </summary>
public enum MoPubAdKind
{
    Rewarded,
    Interstitial,
}

public enum MoPubBannerPosition
{
    BottomCenter,
    TopCenter,
}

/// <summary>
/// The desktop stand-in for the mediation SDK: the static calls the adapter makes and the manager's events.
/// Loads answer after the configured latency, shows play in the window as an <see cref="MoPubPlayback"/> that views
/// draw, and every callback arrives on a later frame, never inside the call that caused it. Times are real time.
/// </summary>
public sealed class MoPubSdk
{
    /// <summary>
    /// Draws happen in call order: one or two per accepted load, and one per show that finds the
    /// screen free. A scripted Random must supply them in that order.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// A unit is in at most one of its two sets: loading while its answer is pending, loaded until
    /// it is shown or, for rewarded video, expires.
    /// </summary>
    private readonly HashSet<string> _loadedRewarded = [];
    private readonly HashSet<string> _loadingRewarded = [];
    private readonly HashSet<string> _loadedInterstitials = [];
    private readonly HashSet<string> _loadingInterstitials = [];
    /// <summary>
    /// Counts loads and shows per unit so that an old expiry timer can tell it is outdated. A load
    /// sets 1, its show 2 and the next load 3, so the first load's timer, holding 1, does nothing.
    /// </summary>
    private readonly Dictionary<string, int> _rewardedGeneration = [];
    private readonly Dictionary<string, MoPubReward> _selectedRewards = [];
    private int _impressions;
    /// <summary>
    /// True between the first InitializeSdk call and its callback, so a second call in that gap
    /// does not raise the event twice.
    /// </summary>
    private bool _initializing;

    public MoPubSdk(MoPubSimulatorSettings settings, Random? random = null)
    {
        Settings = settings;
        _random = random ?? new Random();
    }

    /// <summary>The SDK of the current run (made from the authored settings on first use).</summary>
    public static MoPubSdk Current
    {
        get
        {
            // The SDK sits in a holder kept by the runtime's services, which lets Install swap it
            // while the service itself stays the same.
            var slot = Runtime.Current.GetService(static _ => new Slot());
            return slot.Sdk ??= new MoPubSdk(MoPubSimulatorSettings.Load(null));
        }
    }

    /// <summary>Replaces the current run's SDK (the game installs one with the data folder's settings; tests a scripted one).</summary>
    public static MoPubSdk Install(MoPubSdk sdk)
    {
        // Subscriptions are not carried over: code that subscribed to the earlier SDK's Manager
        // keeps listening to that one, so install before anything subscribes.
        Runtime.Current.GetService(static _ => new Slot()).Sdk = sdk;
        return sdk;
    }

    /// <summary>
    /// Read when needed, not copied, so a change affects later calls at once. Load outcomes already
    /// rolled and a playback already running keep what they started with.
    /// </summary>
    public MoPubSimulatorSettings Settings { get; set; }

    public MoPubManager Manager { get; } = new();

    public bool IsSdkInitialized { get; private set; }

    public bool CanCollectPersonalInfo { get; private set; }

    /// <summary>Every call the adapter made, in order, for tests and the debug screen.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The advertisement on screen, if any.</summary>
    public MoPubPlayback? Playback { get; private set; }

    /// <summary>While set, rewarded and interstitial loads keep their answers back (tests and the debug screen).</summary>
    public bool HoldLoads { get; set; }

    /// <summary>
    /// True only while a banner answer is pending; it blocks a second request for any unit, not
    /// just the same one.
    /// </summary>
    public bool IsBannerRequested { get; private set; }

    /// <summary>
    /// Set by a successful load; a later failed request leaves it as it was.
    /// </summary>
    public bool IsBannerLoaded { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public string BannerUnit { get; private set; } = "";

    /// <summary>Raised at once when an advertisement starts playing in the window.</summary>
    public event Action<MoPubPlayback>? PlaybackStarted;

    /// <summary>Raised at once when the banner appears or goes.</summary>
    public event Action<bool>? BannerVisibilityChanged;

    private sealed class Slot
    {
        public MoPubSdk? Sdk;
    }

    public void InitializeSdk(string adUnitId)
    {
        // Recorded before the checks, here and in the other calls, so the list also shows calls
        // that were then ignored.
        Calls.Add($"InitializeSdk {adUnitId}");
        if (IsSdkInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        Later(0f, () =>
        {
            // The state changes before the event is raised, so a handler can request
            // advertisements straight away without being refused.
            IsSdkInitialized = true;
            _initializing = false;
            Manager.RaiseSdkInitialized(adUnitId);
        });
    }

    public void ReportApplicationOpen(string appId) => Calls.Add($"ReportApplicationOpen {appId}");

    public void EnableLocationSupport(bool enabled) => Calls.Add($"EnableLocationSupport {enabled}");

    public void LoadRewardedVideoPluginsForAdUnits(string[] units) => Calls.Add($"LoadRewardedVideoPluginsForAdUnits {string.Join(",", units)}");

    public void LoadInterstitialPluginsForAdUnits(string[] units) => Calls.Add($"LoadInterstitialPluginsForAdUnits {string.Join(",", units)}");

    public void LoadBannerPluginsForAdUnits(string[] units) => Calls.Add($"LoadBannerPluginsForAdUnits {string.Join(",", units)}");

    public void GrantConsent()
    {
        Calls.Add("GrantConsent");
        CanCollectPersonalInfo = true;
    }

    public void RevokeConsent()
    {
        Calls.Add("RevokeConsent");
        CanCollectPersonalInfo = false;
    }

    // ----- rewarded video

    public void RequestRewardedVideo(string unit, double latitude = 99999, double longitude = 99999)
    {
        Calls.Add($"RequestRewardedVideo {unit}");
        RequestLoad(unit, _loadedRewarded, _loadingRewarded, Manager.RaiseRewardedVideoFailed, () =>
        {
            // The number is taken before the loaded event because a handler may show the
            // advertisement at once. That show raises the number again, and the timer set below
            // then finds a mismatch.
            var generation = _rewardedGeneration[unit] = _rewardedGeneration.GetValueOrDefault(unit) + 1;
            Manager.RaiseRewardedVideoLoaded(unit);
            if (Settings.expireSeconds > 0)
            {
                Later(Settings.expireSeconds, () =>
                {
                    // Expires only the load that set this timer. Remove also returns false when
                    // the unit is no longer loaded, so no expiry is announced for it.
                    if (_rewardedGeneration.GetValueOrDefault(unit) == generation && _loadedRewarded.Remove(unit))
                    {
                        Manager.RaiseRewardedVideoExpired(unit);
                    }
                });
            }
        });
    }

    public bool HasRewardedVideo(string unit) => IsSdkInitialized && _loadedRewarded.Contains(unit);

    /// <summary>
    /// Builds a new list with one reward from the current settings, whatever the unit; Play falls
    /// back to it when nothing was selected.
    /// </summary>
    public List<MoPubReward> GetAvailableRewards(string unit) =>
        [new MoPubReward(Settings.rewardLabel, Settings.rewardAmount)];

    public void SelectReward(string unit, MoPubReward reward)
    {
        Calls.Add($"SelectReward {unit} {reward.Label} {reward.Amount}");
        // The choice stays for later shows of the unit until another replaces it.
        _selectedRewards[unit] = reward;
    }

    public void ShowRewardedVideo(string unit)
    {
        Calls.Add($"ShowRewardedVideo {unit}");
        // Showing uses up the load, even if Play then refuses or fails, so the unit must be
        // requested again either way.
        if (!_loadedRewarded.Remove(unit))
        {
            Later(0f, () => Manager.RaiseRewardedVideoFailedToPlay(unit, "No rewarded video is loaded for this ad unit"));
            return;
        }

        // Makes the pending expiry timer outdated, so it cannot expire a later load of the same
        // unit.
        _rewardedGeneration[unit] = _rewardedGeneration.GetValueOrDefault(unit) + 1;
        Play(MoPubAdKind.Rewarded, unit, Settings.rewardedLengthSeconds);
    }

    // ----- interstitial

    public void RequestInterstitialAd(string unit)
    {
        Calls.Add($"RequestInterstitialAd {unit}");
        RequestLoad(unit, _loadedInterstitials, _loadingInterstitials, Manager.RaiseInterstitialFailed,
            () => Manager.RaiseInterstitialLoaded(unit));
    }

    public bool IsInterstitialReady(string unit) => IsSdkInitialized && _loadedInterstitials.Contains(unit);

    public void ShowInterstitialAd(string unit)
    {
        Calls.Add($"ShowInterstitialAd {unit}");
        if (!_loadedInterstitials.Remove(unit))
        {
            Later(0f, () => Manager.RaiseInterstitialFailed(unit, "No interstitial is loaded for this ad unit"));
            return;
        }

        Play(MoPubAdKind.Interstitial, unit, Settings.interstitialLengthSeconds);
    }

    // ----- banner

    public void RequestBanner(string unit, MoPubBannerPosition position, int width = 320, int height = 50)
    {
        Calls.Add($"RequestBanner {unit} {position} {width}x{height}");
        // An ignored request gets no callback, neither loaded nor failed.
        if (!IsSdkInitialized || IsBannerRequested)
        {
            return;
        }

        IsBannerRequested = true;
        BannerUnit = unit;
        var outcome = RollLoad();
        Later(Settings.LoadLatency, () =>
        {
            // Cleared before either event, so a handler can request the banner again from inside
            // it.
            IsBannerRequested = false;
            if (outcome is { } error)
            {
                Manager.RaiseBannerFailed(unit, error);
                return;
            }

            IsBannerLoaded = true;
            Manager.RaiseBannerLoaded(unit, height);
        });
    }

    public void ShowBanner(string unit, bool visible)
    {
        Calls.Add($"ShowBanner {unit} {visible}");
        // Repeating the current state does nothing, so an impression is counted per appearance:
        // show, show, hide, show gives two.
        if (!IsBannerLoaded || IsBannerVisible == visible)
        {
            return;
        }

        IsBannerVisible = visible;
        BannerVisibilityChanged?.Invoke(visible);
        if (visible)
        {
            Later(0f, () => Manager.RaiseImpressionTracked(unit, Impression(unit, "Banner")));
        }
    }

    // ----- internals

    // One request per unit at a time; after the latency the unit is loaded (and announced) or the failure reported.
    private void RequestLoad(string unit, HashSet<string> loaded, HashSet<string> loading, Action<string, string> failed,
        Action announce)
    {
        // The loading set is tested last because Add also claims the slot; claiming it before the
        // other checks would leave a refused unit marked as loading.
        if (!IsSdkInitialized || loaded.Contains(unit) || !loading.Add(unit))
        {
            return;
        }

        // Rolled at request time, so the result does not depend on settings changed during the
        // wait or on the order in which answers arrive.
        var outcome = RollLoad();
        _ = AnswerLoadAsync();

        async Task AnswerLoadAsync()
        {
            await Wait.NextFrame();
            await Wait.RealSeconds(Settings.LoadLatency);
            await Wait.Until(() => !HoldLoads);
            // Released before the callbacks, so a failure handler can retry the same unit
            // immediately.
            loading.Remove(unit);
            if (outcome is { } error)
            {
                failed(unit, error);
                return;
            }

            // Must come before the announcement, since a handler may show the unit right away and
            // ShowRewardedVideo looks for it in this set.
            loaded.Add(unit);
            announce();
        }
    }

    /// <summary>Null when the load fills, else the error text the SDK reports.</summary>
    private string? RollLoad()
    {
        // The fill applies only to requests that pass this check. With a failure rate of 0.1 and a
        // fill rate of 0.8, 10% give a network error, 18% no fill and 72% load. NextDouble stays
        // below 1, so a fill rate of 1 never misses.
        if (_random.NextDouble() < Settings.LoadFailureRate)
        {
            return "Network error";
        }

        return _random.NextDouble() < Settings.FillRate ? null : "No fill";
    }

    private void Play(MoPubAdKind kind, string unit, float length)
    {
        // One advertisement plays at a time; while one does, the failure roll is skipped and no
        // random number is used.
        if (Playback is not null || _random.NextDouble() < Settings.PlayFailureRate)
        {
            var reason = Playback is not null ? "Another advertisement is playing" : "The advertisement could not be played";
            Later(0f, () =>
            {
                if (kind == MoPubAdKind.Rewarded)
                {
                    Manager.RaiseRewardedVideoFailedToPlay(unit, reason);
                }
                else
                {
                    Manager.RaiseInterstitialFailed(unit, reason);
                }
            });
            return;
        }

        var reward = kind == MoPubAdKind.Rewarded
            ? _selectedRewards.GetValueOrDefault(unit) ?? GetAvailableRewards(unit)[0]
            : null;
        // A play lasts at least half a second, and negative times count as 0. The playback also
        // caps the close button's delay at the length, so 5 seconds on a 3-second advertisement
        // becomes 3.
        var playback = new MoPubPlayback(this, kind, unit, Math.Max(0.5f, length), Math.Max(0f, Settings.closeButtonAfterSeconds),
            Math.Max(0f, Settings.autoCloseSeconds), reward);
        // Set before the event, so its handlers already see this playback as the current one.
        Playback = playback;
        PlaybackStarted?.Invoke(playback);
        Later(0f, () =>
        {
            if (kind == MoPubAdKind.Rewarded)
            {
                Manager.RaiseRewardedVideoShown(unit);
            }
            else
            {
                Manager.RaiseInterstitialShown(unit);
            }

            Manager.RaiseImpressionTracked(unit, Impression(unit, kind == MoPubAdKind.Rewarded ? "Rewarded Video" : "Fullscreen"));
        });
        _ = playback.RunAsync();
    }

    internal void OnPlaybackEnded(MoPubPlayback playback)
    {
        // Runs before the playback raises its closed event, so a handler of that event can start
        // the next advertisement.
        if (ReferenceEquals(Playback, playback))
        {
            Playback = null;
        }
    }

    /// <summary>
    /// Each call uses up one number, shared by all formats: the first report is sim-1, the next
    /// sim-2.
    /// </summary>
    private MoPubImpressionData Impression(string unit, string format) => new()
    {
        ImpressionId = $"sim-{++_impressions}",
        AdGroupName = "Simulated",
        AdGroupId = "sim-group",
        AdGroupPriority = 1,
        AdGroupType = "network",
        AdUnitFormat = format,
        AdUnitId = unit,
        AdUnitName = format,
        NetworkName = Settings.networkName,
        NetworkPlacementId = unit,
        AppVersion = Engine.Platform.Application.Version,
        Country = Settings.country,
        Currency = Settings.currency,
        Precision = Settings.precision,
        PublisherRevenue = Settings.revenue,
    };

    /// <summary>Runs a callback after real seconds, and never before the next frame.</summary>
    internal static void Later(float seconds, Action callback) => _ = LaterAsync(seconds, callback);

    private static async Task LaterAsync(float seconds, Action callback)
    {
        // Awaited even for zero seconds, so the calling method finishes its state changes before
        // the callback runs.
        await Wait.NextFrame();
        if (seconds > 0)
        {
            await Wait.RealSeconds(seconds);
        }

        // Nobody awaits this task, so an exception from a handler would go unnoticed if it were
        // not logged here.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ads simulator callback");
        }
    }
}

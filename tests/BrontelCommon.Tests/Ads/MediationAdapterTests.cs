/*
 * Drives the MoPub adapter over a simulated SDK, from start-up through loads, shows, banners,
 * consent and impression analytics, and also checks the stored identifiers and the simulator's
 * settings file. Sdk installs a simulator with fixed timings, Start brings an adapter up on it,
 * and ShowRewarded builds on both to leave a rewarded show pending in the display service. SDK
 * answers arrive on later frames, so a test steps the stage's host, often with RunUntil, before it
 * checks a result. Requests can be read back from the SDK's Calls, and its Settings can be changed
 * during a test to make later loads fail.
 */
using BrontelCommon.Ads;
using BrontelCommon.Ads.MoPub;
using BrontelCommon.Ads.MoPub.Sdk;
using BrontelCommon.Tests.Support;
using Engine.Platform;

namespace BrontelCommon.Tests.Ads;

public sealed class MediationAdapterTests
{
    /// <summary>
    /// All five identifiers differ, so a request made with the wrong unit shows up in the recorded
    /// calls.
    /// </summary>
    private static readonly MoPubAdsSettings Ids = new("app", "banner-phone", "banner-tablet", "rewarded", "inter");

    /// <summary>
    /// By default loads succeed after 0.2 seconds and a rewarded advertisement lasts 3 seconds; the
    /// tests close it themselves. The fixed seed keeps the simulator's random choices the same in
    /// every run.
    /// </summary>
    private static MoPubSdk Sdk(float loadFailureRate = 0, float fillRate = 1) => MoPubSdk.Install(new MoPubSdk(
        new MoPubSimulatorSettings
        {
            fillRate = fillRate, loadFailureRate = loadFailureRate, loadLatencySeconds = 0.2f, rewardedLengthSeconds = 3,
            closeButtonAfterSeconds = 1, autoCloseSeconds = 0,
        }, new Random(3)));

    /// <summary>
    /// Initialize comes before RunAdapter, and neither finishes the start by itself. The adapter
    /// reports itself initialized only after a later frame, which is why this waits.
    /// </summary>
    private static void Start(AdsLibraryStage stage, MoPubAdsAdapter adapter)
    {
        adapter.Initialize();
        adapter.RunAdapter();
        Assert.True(stage.Host.RunUntil(adapter.IsAdapterInitialized, 100));
    }

    // A started adapter whose rewarded advertisement has loaded, asked to show it.
    private static (MoPubSdk Sdk, MoPubAdsAdapter Adapter, Task<bool> Show) ShowRewarded(AdsLibraryStage stage)
    {
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);
        AdsModelInstaller.InstallAdapter(adapter);
        stage.RecordAnalytics();
        Start(stage, adapter);
        // No load is requested here, because starting the adapter already asks for one. The show
        // below would be refused if it were called before the advertisement is ready.
        Assert.True(stage.Host.RunUntil(adapter.IsRewardedReady, 100));

        Task<bool>? show = null;
        stage.Host.Runtime.Invoke(() => show = InternalAdsDisplayService.ShowRewardedAwaitable("coins_for_rw"));
        // The show is still pending when it is returned. The caller has to run the host and close
        // the playback to get an answer.
        return (sdk, adapter, show!);
    }

    [Fact]
    public void Every_sdk_callback_arrives_on_a_later_frame()
    {
        using var stage = new AdsLibraryStage();
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);
        var ready = 0;
        adapter.RewardedVideoAvailabilityChangedEvent += _ => ready++;

        adapter.Initialize();
        adapter.RunAdapter();
        Assert.False(sdk.IsSdkInitialized);
        stage.Host.RunFrames(1);
        Assert.True(adapter.IsAdapterInitialized());
        // One frame completes the start, but the load takes another 0.2 seconds, so availability
        // has not been reported yet.
        Assert.Equal(0, ready);

        Assert.True(stage.Host.RunUntil(() => ready == 1, 100));
        Assert.True(adapter.IsRewardedReady());
        Assert.Contains("RequestRewardedVideo rewarded", sdk.Calls);
        Assert.Contains("RequestInterstitialAd inter", sdk.Calls);
    }

    [Fact]
    public void Sdk_events_nobody_listens_to_yet_are_raised_harmlessly_and_the_scene_service_is_made_once()
    {
        using var stage = new AdsLibraryStage();
        using var log = new LogCapture();
        var sdk = Sdk();
        // The SDK is used without an adapter here, so its events have no adapter listening to
        // them. A handler that needed one would leave a warning or an error in the log.
        sdk.InitializeSdk("rewarded");
        stage.Host.RunFrames(1);
        sdk.RequestRewardedVideo("rewarded");
        sdk.RequestBanner("banner", MoPubBannerPosition.BottomCenter);
        stage.Host.RunSeconds(1);

        Assert.True(sdk.HasRewardedVideo("rewarded") && sdk.IsBannerLoaded);
        Assert.DoesNotContain(log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);

        var service = MoPubAdsServiceMono.Instance;
        Assert.Same(service, MoPubAdsServiceMono.Instance);
        // Asking for the instance twice must leave one component in the persistent scene, with
        // inactive ones searched too.
        Assert.Single(stage.Host.Runtime.Scenes.PersistentScene.FindComponents<MoPubAdsServiceMono>(includeInactive: true));
    }

    [Fact]
    public void The_banner_shows_when_wished_for_before_or_after_its_load_and_stays_hidden_when_the_wish_was_withdrawn()
    {
        using var stage = new AdsLibraryStage();
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);

        // Before the SDK is up the wish is not kept.
        adapter.ShowBanner();
        Start(stage, adapter);
        stage.Host.RunSeconds(1);
        // A full second is longer than the load latency, so a wish kept from before the start
        // would have led to a request by now.
        Assert.False(sdk.IsBannerRequested || sdk.IsBannerVisible);

        // Wished for before the load, withdrawn before the load answers: it loads but stays hidden.
        adapter.ShowBanner();
        adapter.HideBanner();
        Assert.True(stage.Host.RunUntil(() => sdk.IsBannerLoaded, 100));
        Assert.False(sdk.IsBannerVisible);

        // Wished for after the load: it shows at once; hidden again on request.
        adapter.ShowBanner();
        Assert.True(sdk.IsBannerVisible);
        adapter.HideBanner();
        Assert.False(sdk.IsBannerVisible);
        // With isTablet false the phone unit is requested. The recorded text holds the unit, the
        // position and the size.
        Assert.Contains("RequestBanner banner-phone BottomCenter 320x50", sdk.Calls);
    }

    [Fact]
    public void A_banner_wished_for_before_its_load_shows_once_loaded()
    {
        using var stage = new AdsLibraryStage();
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: true);
        Start(stage, adapter);

        adapter.ShowBanner();
        // The request has only just been made and the load needs 0.2 seconds. The adapter has to
        // remember the wish and show the banner when the load answers.
        Assert.False(sdk.IsBannerVisible);
        Assert.True(stage.Host.RunUntil(() => sdk.IsBannerVisible, 100));
        Assert.Equal("banner-tablet", sdk.BannerUnit);
    }

    [Fact]
    public void Impressions_of_one_unit_closer_than_two_seconds_are_sent_once()
    {
        using var stage = new AdsLibraryStage();
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);
        // Initialize is enough here: the impressions are raised by hand on the manager, so the SDK
        // need not run or load anything.
        adapter.Initialize();
        var sink = new List<string>();
        using var analytics = new MoPubAnalytics(adapter, new ListSink(sink));
        var data = new MoPubImpressionData { AdUnitId = "rewarded", NetworkName = "Simulated Network", PublisherRevenue = 0.002 };

        // The rewarded unit reports at 0, 1.5 and 2.5 seconds. The second is dropped as too close
        // to the first. The third is sent although only 1 second follows the dropped one, so the
        // window runs from the last impression sent. The inter unit has its own window and passes
        // at 1.5 seconds, which makes three.
        sdk.Manager.RaiseImpressionTracked("rewarded", data);
        stage.Host.RunSeconds(1.5f);
        sdk.Manager.RaiseImpressionTracked("rewarded", data);
        sdk.Manager.RaiseImpressionTracked("inter", new MoPubImpressionData { AdUnitId = "inter" });
        stage.Host.RunSeconds(1f);
        sdk.Manager.RaiseImpressionTracked("rewarded", data);

        Assert.Equal(3, sink.Count);
        // Fields that were not set are still written, as empty text or zero, so the JSON has the
        // same keys for each impression.
        Assert.StartsWith("""ad_impression_show_mopub mopub_json={"id":"","adgroup_name":"","adgroup_id":"","adgroup_priority":0,""", sink[0]);
        Assert.EndsWith("\"network_name\":\"Simulated Network\",\"network_placement_id\":\"\",\"app_version\":\"\",\"country\":\"\"," +
                        "\"currency\":\"\",\"precision\":\"\",\"publisher_revenue\":0.002}", sink[0]);
        Assert.Contains("\"adunit_id\":\"inter\"", sink[1]);
    }

    [Theory]
    [InlineData(false, "RevokeConsent")]
    [InlineData(true, "GrantConsent")]
    public void The_consent_given_before_the_start_is_applied_when_the_sdk_comes_up(bool share, string call)
    {
        using var stage = new AdsLibraryStage();
        var sdk = Sdk();
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);
        // The choice is made while the SDK is still down, so the adapter has to keep it until the
        // start completes.
        adapter.ShareData(share);
        Start(stage, adapter);
        stage.Host.RunFrames(2);

        Assert.Equal(share, sdk.CanCollectPersonalInfo);
        // The filter catches grants and revokes alike, so a single entry shows that the choice was
        // applied once and never reversed.
        Assert.Equal([call], sdk.Calls.Where(c => c.EndsWith("Consent", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_load_that_fails_during_a_show_does_not_answer_the_show()
    {
        using var stage = new AdsLibraryStage();
        var (sdk, adapter, show) = ShowRewarded(stage);
        // The advertisement on screen is already loaded, so the new rate affects only the reload
        // requested next.
        sdk.Settings.loadFailureRate = 1;
        adapter.LoadRewarded();
        stage.Host.RunSeconds(1);
        // One second is well past the 0.2 second latency, so the failed load has been answered by
        // now and the show must still be waiting.
        Assert.False(show.IsCompleted);

        // Completed means the 3-second advertisement was watched to its end. Closing it only then
        // is what earns the reward.
        Assert.True(stage.Host.RunUntil(() => sdk.Playback is { Completed: true }, 600));
        sdk.Playback!.Close();
        Assert.True(stage.Host.RunUntil(() => show.IsCompleted, 200));

        Assert.True(await show);
        Assert.DoesNotContain(stage.Events, e => e.StartsWith("ad_rewarded_fail", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_reload_that_fails_in_the_second_after_a_watched_advertisement_keeps_its_reward()
    {
        using var stage = new AdsLibraryStage();
        var (sdk, adapter, show) = ShowRewarded(stage);
        Assert.True(stage.Host.RunUntil(() => sdk.Playback is { Completed: true }, 600));
        sdk.Playback!.Close();
        // Two frames let the close reach the display service, which puts the show inside its grace
        // second when the reload fails.
        stage.Host.RunFrames(2);

        // A reload asked for as the advertisement closes fails well inside the grace second.
        sdk.Settings.loadFailureRate = 1;
        // Collecting the failures proves that one was really raised; without that the test could
        // pass with no failure at all.
        var failures = new List<string>();
        adapter.RewardedFailEvent += failures.Add;
        adapter.LoadRewarded();
        Assert.True(stage.Host.RunUntil(() => failures.Count > 0, 100));
        Assert.True(stage.Host.RunUntil(() => show.IsCompleted, 200));

        Assert.True(await show);
        Assert.Equal(["ad_rewarded_start:coins_for_rw", "ad_rewarded_show:coins_for_rw"], stage.Events);
        // Had the failed load been taken for a failed show, this value would have dropped to about
        // -10.
        Assert.True(AdsTimeTracker.SecondsFromRewardedShow >= 0, "the next rewarded show is not held back");
        Assert.False(InternalAdsDisplayService.IsShowing);
    }

    [Fact]
    public void A_load_failure_with_no_show_pending_is_reported()
    {
        using var stage = new AdsLibraryStage();
        // With a fill rate of 0 the load requested by the start finds nothing, and the adapter
        // passes on the SDK's message unchanged.
        var sdk = Sdk(fillRate: 0);
        var adapter = new MoPubAdsAdapter(Ids, sdk, isTablet: false);
        var failures = new List<string>();
        adapter.RewardedFailEvent += failures.Add;
        Start(stage, adapter);

        Assert.True(stage.Host.RunUntil(() => failures.Count > 0, 100));
        Assert.Equal(["No fill"], failures);
    }

    [Fact]
    public void Empty_identifiers_do_not_overwrite_the_stored_ones()
    {
        using var stage = new AdsLibraryStage();
        MoPubAdsKeyStorage.SetSettingsKeys(new MoPubAdsSettings("app-1", "banner-1", "tablet-1", "rewarded-1", "inter-1"));

        // Each field is judged separately. The empty app and tablet values and the single space
        // for the rewarded unit leave the stored ones alone, while the banner and inter values
        // replace theirs.
        MoPubAdsKeyStorage.SetSettingsKeys(new MoPubAdsSettings("", "banner-2", "", " ", "inter-2"));

        var stored = MoPubAdsKeyStorage.GetSettingsKeys();
        Assert.Equal(("app-1", "banner-2", "tablet-1", "rewarded-1", "inter-2"),
            (stored.appKey, stored.bannerUnitPhone, stored.bannerUnitTablet, stored.rewardUnit, stored.interUnit));
    }

    [Fact]
    public void The_data_folders_settings_file_overrides_what_it_names_and_a_broken_one_is_skipped()
    {
        using var stage = new AdsLibraryStage();
        using var log = new LogCapture();
        var file = Path.Combine(stage.DataPath, MoPubSimulatorSettings.OverrideFileName);
        File.WriteAllText(file, """{ "fillRate": 0.25, "rewardedLengthSeconds": 30 }""");

        var settings = MoPubSimulatorSettings.Load(stage.DataPath);
        // The file names two settings; the 5 seconds for the close button is the default, which
        // stays in force.
        Assert.Equal((0.25f, 30f, 5f), (settings.fillRate, settings.rewardedLengthSeconds, settings.closeButtonAfterSeconds));

        // The length of 2 is valid, but the text given for the fill rate makes the whole file
        // unusable. The length therefore falls back to 15, and the log names the file.
        File.WriteAllText(file, """{ "rewardedLengthSeconds": 2, "fillRate": "lots" }""");
        var fallback = MoPubSimulatorSettings.Load(stage.DataPath);
        Assert.Equal((1f, 15f), (fallback.fillRate, fallback.rewardedLengthSeconds));
        Assert.Contains(log.Entries, e => e.Message.Contains(MoPubSimulatorSettings.OverrideFileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Flattens an event into one line, its name followed by key=value pairs, so that a test can
    /// compare plain text.
    /// </summary>
    private sealed class ListSink(List<string> events) : IAdsAnalytics
    {
        public void Track(string eventName, Dictionary<string, object> parameters) =>
            events.Add($"{eventName} {string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}"))}");
    }
}

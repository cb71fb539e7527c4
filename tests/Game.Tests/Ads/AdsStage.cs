/*
 * Builds the game's ads service on a simulated SDK and records what it reports, so a test can step
 * a headless host and then read the events as text. The constructor redirects the data folder and
 * the reachability, fills a container with the recorders, and on the main thread stores the ad
 * keys, installs the ads bindings and starts the container. Game events and library events go
 * through two recorders into one shared list, so their relative order can be asserted. The two
 * redirections are static, so a stage must be disposed before another test relies on them.
 */
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.Ads.MoPub;
using BrontelCommon.Ads.MoPub.Sdk;
using BrontelCommon.Tests.Support;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.Ads;
using Installers;

namespace Game.Tests.Ads;

/// <summary>The game's advertising stack over a scripted simulator, in a headless run with its own data folder.</summary>
public sealed class AdsStage : IDisposable
{
    public const string Placement = "main_screen";
    public const string RewardedUnit = "920b6145fb1546cf8b5cf2ac34638bb7";
    public const string InterUnit = "24534e1901884e398f1253216226017e";
    public const string BannerUnit = "b195f8dd8ded45fe847ad89ed1d016da";

    private readonly TempFolder _temp = new();
    private readonly MainThreadHost _mainThread;

    /// <summary>
    /// Takes the same two values as the private constructor in the opposite order; that order is
    /// what tells the overloads apart, so swapping it in either place would make them clash.
    /// </summary>
    public AdsStage(MoPubSimulatorSettings? settings = null, NetworkReachability reachability = NetworkReachability.ViaLocalAreaNetwork)
        : this(reachability, settings)
    {
    }

    /// <summary>
    /// Returns a new object per call, so a test can change the settings of its own stage without
    /// touching another one.
    /// </summary>
    public static MoPubSimulatorSettings QuickSettings(float fillRate = 1) => new()
    {
        fillRate = fillRate, loadLatencySeconds = 0.5f, rewardedLengthSeconds = 6, interstitialLengthSeconds = 3,
        closeButtonAfterSeconds = 2, autoCloseSeconds = 0,
    };

    /// <summary>
    /// Analytics, Config and the temp folder have initialisers, which C# runs before this body, so
    /// they can already be used here.
    /// </summary>
    private AdsStage(NetworkReachability reachability, MoPubSimulatorSettings? settings)
    {
        _mainThread = new MainThreadHost();
        DataFolder.Override(_temp.Path);
        Application.Platform.OverrideReachability(reachability);
        Settings = settings ?? QuickSettings();
        // A fixed seed gives the simulator the same random sequence on each run, which keeps fill
        // results repeatable.
        Sdk = new MoPubSdk(Settings, new Random(12345));
        Container = new DiContainer();
        Container.Bind<GameAnalytics>().FromInstance(Analytics).AsSingle();
        // The service gets the very list that Analytics writes to, so a "lib" entry and a "game"
        // entry appear in the order they were sent. The callback hands the service to
        // AnalyticsInstaller once the container has instantiated it.
        Container.Bind<IAnalyticsService>().FromInstance(new RecordingAnalyticsService(Analytics.Events)).AsSingle()
            .OnInstantiated<IAnalyticsService>((_, service) => AnalyticsInstaller.OnInstallAnalytics(service));
        Host.Runtime.Invoke(() =>
        {
            // Keys and config are in place before Container.Start. The banner id fills both the
            // second and the third argument, so an assertion on ids cannot tell those two apart.
            MoPubAdsKeyStorage.SetSettingsKeys(new MoPubAdsSettings("app", BannerUnit, BannerUnit, RewardedUnit, InterUnit));
            AdsInstaller.Install(Container, Sdk);
            AdsModelInstaller.InstallConfig(Config);
            Container.Start();
        });
        Ads = Container.Resolve<AdsService>();
    }

    public HeadlessHost Host => _mainThread.Host;

    public MoPubSimulatorSettings Settings { get; }

    public MoPubSdk Sdk { get; }

    public DiContainer Container { get; }

    public AdsService Ads { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public AdsConfig Config { get; } = MakeConfig();

    public static AdsConfig MakeConfig()
    {
        // Placement lists are JSON text inside a string, an object with a "value" array.
        // "coins_for_rw" is listed for rewarded ads alone, which gives a test a placement the
        // other two formats lack.
        var config = new AdsConfig
        {
            isRewardedEnable = true,
            isInterEnabled = true,
            isBannerEnabled = true,
            rewardPlacements = "{\"value\": [\"main_screen\", \"coins_for_rw\"]}",
            interPlacements = "{\"value\": [\"main_screen\"]}",
            bannerPlacements = "{\"value\": [\"main_screen\"]}",
        };
        return config;
    }

    /// <summary>Runs until the SDK started and a rewarded advertisement is ready.</summary>
    public void WaitUntilRewardedReady() =>
        Assert.True(Host.RunUntil(() => Ads.IsRewardedAvailable(Placement), 2000), "no rewarded advertisement became ready");

    /// <summary>
    /// Starts the action on the main thread and hands back its task, which may still be pending;
    /// the caller then steps Host until it completes. The null-forgiving return relies on Invoke
    /// having run the delegate before it returns.
    /// </summary>
    public Task<T> Run<T>(Func<Task<T>> action)
    {
        Task<T>? task = null;
        Host.Runtime.Invoke(() => task = action());
        return task!;
    }

    /// <summary>
    /// The host closes first, while its data folder still exists; then both static overrides are
    /// withdrawn, and the folder goes last.
    /// </summary>
    public void Dispose()
    {
        _mainThread.Dispose();
        Application.Platform.OverrideReachability(null);
        DataFolder.Override(null);
        _temp.Dispose();
    }
}

/// <summary>Every advertising event the game sends, as "name:placement" (with ":reason" for failures).</summary>
public sealed class RecordingAnalytics : GameAnalytics
{
    public List<string> Events { get; } = [];

    public override void TrackRewardedStart(string placement) => Events.Add($"game ad_rewarded_start:{placement}");

    public override void TrackRewardedShow(string placement) => Events.Add($"game ad_rewarded_show:{placement}");

    public override void TrackRewardedFail(string placement, string reason) => Events.Add($"game ad_rewarded_fail:{placement}:{reason}");

    public override void TrackRewardedCancel(string placement) => Events.Add($"game ad_rewarded_cancel:{placement}");

}

/// <summary>What reaches the analytics networks directly (the advertising library's own events).</summary>
public sealed class RecordingAnalyticsService(List<string> events) : IAnalyticsService
{
    public void Init()
    {
    }

    /// <summary>
    /// Keeps the parameter values and drops their names and the mask. With values "x" and 3 the
    /// entry is "lib name:x:3"; with null or an empty dictionary it is "lib name", without a
    /// trailing colon.
    /// </summary>
    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        var values = parameters is null ? "" : string.Join(":", parameters.Values);
        events.Add(values.Length > 0 ? $"lib {eventName}:{values}" : $"lib {eventName}");
    }
}

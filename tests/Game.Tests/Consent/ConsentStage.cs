using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.Tests.Support;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using GDPR;

namespace Game.Tests.Consent;

/// <summary>
/// The consent module as the game builds it, from the real content, on a data folder of its own: a consent root
/// injected with a recording advertising display and the given analytics networks. <see cref="Restart"/> starts it
/// again on the same folder, as the next start of the game does.
/// </summary>
internal sealed class ConsentStage : IDisposable
{
    /// <summary>
    /// The give-up time for a server that answers: long enough that a machine busy with the other tests never turns a
    /// local answer into a silence (the game's own is five seconds, which the silent-server test keeps).
    /// </summary>
    public const float AnsweringWait = 15f;

    private readonly TempFolder _data = new();
    private readonly MainThreadHost _main = new();

    /// <param name="consentUrl">The consent server's address ("" for none).</param>
    /// <param name="stored">The flags an earlier start left in the preferences.</param>
    /// <param name="_waitTime">The request's give-up time in seconds.</param>
    /// <param name="networks">The analytics networks the choices reach.</param>
    public ConsentStage(string consentUrl, Action<IDataStorage>? stored = null, float waitTime = AnsweringWait, IReadOnlyList<IAnalyticsNetwork>? networks = null)
    {
        DataFolder.Override(_data.Path);
        stored?.Invoke(new PreferencesDataStorage());
        ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
        Resources.Load<GdprLinksSettings>(GdprLinksSettings.ResourcePath).ProdCheckServerURL = consentUrl;
        ContentCatalog.Current.AddFile("tests/consent_root.json", $$"""
            { "name": "Consent", "components": [ { "type": "GdprRoot", "_waitTime": {{waitTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
              "_gdprLinksSettings": { "$asset": "Common/GdprLinksSettings.json" },
              "_offlineCountryLimitations": { "$asset": "Common/OfflineCountryLimitations.json" },
              "_gdprInterfaceViewReference": { "$template": "templates/ui/consent_dialog.json" },
              "_privacySettingsWindowViewReference": { "$template": "templates/ui/privacy_settings_window.json" } } ] }
            """);
        Networks = networks ?? [Analytics];
        Root = Build();
    }

    public HeadlessHost Host => _main.Host;

    public string DataPath => _data.Path;

    public LogCapture Logs { get; } = new();

    public RecordingAdsDisplay Ads { get; } = new();

    /// <summary>A network that records the choices it is told (the default network of the stage).</summary>
    public RecordingNetwork Analytics { get; } = new();

    public IReadOnlyList<IAnalyticsNetwork> Networks { get; }

    public GdprRoot Root { get; private set; }

    public GdprModel Model => Root.GdprInstance!.Model;

    /// <summary>The game closes (the preferences are on disk) and starts again on the same folder.</summary>
    public void Restart()
    {
        GameObject.Destroy(Root.GameObject);
        Host.Step();
        Preferences.Reload();
        Root = Build();
    }

    /// <summary>Steps frames until the condition holds, never faster than real time (HTTP answers come on real time).</summary>
    public bool RunUntil(Func<bool> condition, float seconds = AnsweringWait + 3f)
    {
        var start = Time.RealtimeSinceStartup;
        var end = start + seconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && Time.RealtimeSinceStartup < end)
        {
            // The virtual clock waits for the wall clock, so a busy machine cannot make the request time out early.
            while (wall.Elapsed.TotalSeconds < Time.RealtimeSinceStartup - start)
            {
                Thread.Sleep(1);
            }

            Host.Step();
        }

        return condition();
    }

    public void Tap(Component control) => Support.HostFrames.Tap(Host, control);

    public void Dispose()
    {
        _main.Dispose();
        DataFolder.Override(null);
        Logs.Dispose();
        _data.Dispose();
    }

    private GdprRoot Build()
    {
        var container = new DiContainer(null, "Consent");
        container.Bind<IAdsDisplayService>().FromInstance(Ads).AsSingle();
        foreach (var network in Networks)
        {
            container.Bind<IAnalyticsNetwork>().FromInstance(network).AsCached();
        }

        var root = container.InstantiatePrefab(Resources.Load<Template>("tests/consent_root.json")).GetComponent<GdprRoot>()!;
        Host.Step();
        return root;
    }

    internal sealed class RecordingNetwork : IAnalyticsNetwork, IDataSharingNetwork
    {
        public List<bool> Shared { get; } = [];

        public void SetDataSharing(bool enabled) => Shared.Add(enabled);

        public void Init()
        {
        }

        public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
        {
        }
    }

    /// <summary>The advertising display's data-sharing switch, as the consent module sets it.</summary>
    internal sealed class RecordingAdsDisplay : IAdsDisplayService
    {
        public List<bool> Shared { get; } = [];

        public void ShareData(bool status) => Shared.Add(status);

        public void RunSDK()
        {
        }

        public void Initialize()
        {
        }

        public bool IsInitialized() => true;

        public Task<bool> ShowRewardedAsync(string placement) => Task.FromResult(false);

        public Task<bool> ShowInterstitialAsync(string placement) => Task.FromResult(false);

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }
    }
}

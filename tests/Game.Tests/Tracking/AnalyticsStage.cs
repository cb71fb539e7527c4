using Analytics;
using Analytics.Desktop;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.Support;
using Installers;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Tracking;

/// <summary>
/// Analytics as the project context binds it, on a headless host over a data folder of its own: the five networks
/// over their SDK stand-ins, the service, the typed events and the saved install flags. Building a second stage
/// on the same folder is the next start of the game.
/// </summary>
internal sealed class AnalyticsStage : IDisposable
{
    private readonly TempFolder? _ownFolder;
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public AnalyticsStage(string? dataFolder = null, FakeTimeProvider? time = null, Action<AnalyticsSettings>? configure = null,
        Action<DiContainer>? bind = null, Func<Task<DependencyStatus>>? firebaseCheck = null)
    {
        _ownFolder = dataFolder is null ? new TempFolder() : null;
        DataPath = dataFolder ?? _ownFolder!.Path;
        DataFolder.Override(DataPath);
        Time = time ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, 123, TimeSpan.Zero));
        Time.SetLocalTimeZone(TimeZoneInfo.Utc);
        Logs = new LogCapture();
        Host = new HeadlessHost();
        ContentAssemblies.Register();
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);

        var settings = new AnalyticsSettings();
        configure?.Invoke(settings);
        Saves = new DataContainer(DataPath);
        Container = new DiContainer(null, "Project");
        Container.BindInstance(Saves);
        Container.Bind<TimeProvider>().FromInstance(Time).AsSingle();
        Container.BindInstance(new GameObject("Events").AddComponent<MonoEventsBroadcaster>());
        Container.Bind<EventFlusher>().AsTransient();
        Container.Bind<EventBuffer>().AsTransient();
        AnalyticsInstaller.Install(Container, settings, DataPath);
        IntegrationInstaller.Install(Container);
        bind?.Invoke(Container);

        // The check answers at once unless a test brings its own (a worker thread, a failure).
        Container.Resolve<FirebaseSdk>().DependencyCheck = firebaseCheck ?? (() => Task.FromResult(DependencyStatus.Available));
        Container.Start();
    }

    public string DataPath { get; }

    public FakeTimeProvider Time { get; }

    public LogCapture Logs { get; }

    public HeadlessHost Host { get; }

    public DataContainer Saves { get; }

    public DiContainer Container { get; }

    public AnalyticsService Service => Container.Resolve<AnalyticsService>();

    public GameAnalytics Game => Container.Resolve<GameAnalytics>();

    public FacebookSdk Facebook => Container.Resolve<FacebookSdk>();

    public FirebaseService Firebase => Container.Resolve<FirebaseService>();

    /// <summary>Initialises the networks and steps until Facebook and Firebase are ready.</summary>
    public AnalyticsStage Ready()
    {
        Service.Init();
        Assert.True(Host.RunUntil(() => Facebook.IsInitialized && Firebase.IsFirebaseInitialized, 600), "the SDKs never got ready");
        return this;
    }

    /// <summary>Runs an action inside a frame, where game code runs.</summary>
    public void InFrame(Action action) => Host.InFrame(action);

    public List<JObject> Events(string network, string? name = null) => EventFiles.Events(DataPath, network, name);

    /// <summary>How often the network's SDK got a call.</summary>
    public int Calls(string network, string call) => EventFiles.Read(DataPath, network).Count(l => (string?)l["call"] == call);

    public void Dispose()
    {
        Container.Dispose();
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Logs.Dispose();
        _ownFolder?.Dispose();
    }
}

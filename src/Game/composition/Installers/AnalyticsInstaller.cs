using System.Collections.Immutable;
using Analytics;
using Analytics.Desktop;
using Attribution;
using BrontelCommon.Ads;
using BrontelCommon.SaveSystem;
using Core.Data;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Platform;
using Game.Ads;

namespace Installers;

/// <summary>
/// Binds analytics for the whole run: the common parameters, the five networks over their desktop SDK stand-ins
/// (each recording what it receives under the data folder's "Analytics"), the fan-out service, the game's typed
/// events (the service also feeds the advertising library's events), and the saved install flags.
/// </summary>
public sealed class AnalyticsInstaller : MonoInstaller
{
    /// <summary>The networks in the order every event visits them.</summary>
    public static readonly ImmutableArray<Type> NetworkTypes =
    [
        typeof(AmplitudeAnalyticsNetwork),
        typeof(AppMetricaAnalyticsNetwork),
        typeof(AppsFlyerAnalyticsNetwork),
        typeof(FacebookAnalyticsNetwork),
        typeof(FirebaseAnalyticsNetwork),
    ];

    public override void InstallBindings() => Install(Container, LoadSettings(), DataFolder.Path);

    /// <summary>The authored settings, or their defaults when content has none.</summary>
    public static AnalyticsSettings LoadSettings() =>
        Resources.TryLoad<AnalyticsSettings>(AnalyticsSettings.ResourcePath, out var settings)
            ? settings.ShallowCopy<AnalyticsSettings>()
            : new AnalyticsSettings();

    public static void Install(DiContainer container, AnalyticsSettings settings, string dataFolder)
    {
        container.BindInstance(settings);
        BindSdks(container, settings, Path.Combine(dataFolder, AnalyticsEventLog.FolderName));
        container.Bind<CommonParametersProvider>().AsSingle();
        container.Bind<IAnalyticsNetwork>().To([.. NetworkTypes]).AsSingle();
        container.Bind(typeof(IAnalyticsService), typeof(AnalyticsService)).To<AnalyticsService>().AsSingle()
            .OnInstantiated<AnalyticsService>((_, service) => OnInstallAnalytics(service));
        container.Bind<GameAnalytics>().AsSingle();

        var saves = container.Resolve<DataContainer>();
        if (!saves.HasData<AnalyticsData>())
        {
            saves.RegisterSaveable(new AnalyticsData { Time = container.TryResolve<TimeProvider>() ?? TimeProvider.System });
        }
    }

    /// <summary>
    /// Makes the service the advertising library's analytics sink. It runs as the container makes the service,
    /// which the ads installer asks for before the library's display core first runs (the core keeps the sink it
    /// finds then).
    /// </summary>
    public static void OnInstallAnalytics(IAnalyticsService service) =>
        AdsModelInstaller.InstallAnalytics(new AdsAnalyticsAdapter(service));

    // The SDK stand-ins: one event file per network, the endpoint uploader behind Amplitude, and the desktop
    // install-referrer bridge answering with the configured referrer.
    private static void BindSdks(DiContainer container, AnalyticsSettings settings, string folder)
    {
        AnalyticsEventLog Log(string network) => new(folder, network, settings.LogFileMaxBytes);

        container.BindInterfacesAndSelfTo<AmplitudeUploader>().FromMethod(_ => new AmplitudeUploader(settings, folder)).AsSingle();
        container.Bind<AmplitudeSdk>()
            .FromMethod(ctx => new AmplitudeSdk(Log("Amplitude"), ctx.Container.Resolve<AmplitudeUploader>())).AsSingle();
        container.Bind<AppMetricaSdk>().FromMethod(_ => new AppMetricaSdk(Log("AppMetrica"))).AsSingle();
        container.Bind<AppsFlyerSdk>().FromMethod(_ => AppsFlyerSdk.ForRun(folder, settings.LogFileMaxBytes)).AsSingle();
        container.Bind<FacebookSdk>().FromMethod(_ => new FacebookSdk(Log("Facebook"))).AsSingle();
        container.Bind<FirebaseSdk>().FromMethod(_ => new FirebaseSdk(Log("Firebase"))).AsSingle();

        var bridge = DesktopReferrerBridge.Current;
        bridge.Referrer = settings.InstallReferrer;
        bridge.ClassName = settings.ReferrerBridgeClass;
    }
}

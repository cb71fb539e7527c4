using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;
using BrontelCommon.Ads.MoPub;
using BrontelCommon.Ads.MoPub.Sdk;
using BrontelCommon.RemoteConfig;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Ads;
using Game.Ads.Simulation;

namespace Installers;

/// <summary>
/// Binds advertising for the whole run: the library's configuration (from the remote values),
/// the availability rules, the mediation stack over the simulated SDK, and the game's facade <see cref="AdsService"/>.
/// Everything is bound at once, so the facade exists before any scene asks for it.
/// </summary>
public sealed class AdsInstaller : MonoInstaller
{
    public override void InstallBindings() => Install(Container);

    public static void Install(DiContainer container, MoPubSdk? sdk = null)
    {
        // Made now, the analytics service installs itself as the library's sink (its creation hook) before the
        // display core below first runs and keeps whichever sink it finds.
        container.TryResolve<IAnalyticsService>();

        InstallAdsConfig(container);
        container.Bind<IAdsAvailableService>().To<AdsAvailableService>().AsSingle();
        MoPubAdsInstaller.Install(container, sdk);
        container.BindInterfacesAndSelfTo<AdsService>().AsSingle().NonLazy();
    }

    private static void InstallAdsConfig(DiContainer container)
    {
        var adapter = new AdsRemoteConfigAdapter();
        AdsModelInstaller.InstallConfig(adapter.Init(container.TryResolve<GameAdsRemoteConfig>()));
        container.BindInstance(adapter);
    }
}

/// <summary>
/// The mediation part: the simulated SDK with the data folder's settings, the connectivity probe, the identifiers
/// written to the preferences, the display and analytics services, and the window's overlay for advertisements.
/// </summary>
public static class MoPubAdsInstaller
{
    public static void Install(DiContainer container, MoPubSdk? sdk = null)
    {
        MoPubSdk.Install(sdk ?? new MoPubSdk(MoPubSimulatorSettings.Load(DataFolder.Path)));
        InstallProbe();
        InstallKeys();
        container.Bind<IAdsDisplayService>().To<MoPubAdsDisplayService>().AsSingle()
            .OnInstantiated<MoPubAdsDisplayService>((_, service) => service.Initialize()).NonLazy();
        container.Bind<IAdsAnalyticsService>().To<MoPubAdsAnalyticsService>().AsSingle().NonLazy();
        SimulatedAdsOverlay.Create();
    }

    private static void InstallKeys()
    {
        var ids = AdsSettings.Current.android;
        MoPubAdsKeyStorage.SetAppId(ids.appKey);
        MoPubAdsKeyStorage.SetBannerPhoneUnits(ids.bannerUnitPhone);
        MoPubAdsKeyStorage.SetRewardedUnits(ids.rewardUnit);
        MoPubAdsKeyStorage.SetInterUnits(ids.interUnit);
    }

    private static void InstallProbe()
    {
        var settings = AdsSettings.Current;
        if (string.IsNullOrWhiteSpace(settings.connectivityUrl))
        {
            NetworkConnectionTracker.UseProbe(new ReachabilityOnlyProbe());
            return;
        }

        if (Uri.TryCreate(settings.connectivityUrl, UriKind.Absolute, out var url) &&
            (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
        {
            NetworkConnectionTracker.UseProbe(new HttpHeadProbe(url, TimeSpan.FromSeconds(settings.connectivityTimeoutSeconds)));
            return;
        }

        Log.Warning($"AdsSettings: connectivity URL \"{settings.connectivityUrl}\" is not http or https; using the platform's reachability");
        NetworkConnectionTracker.UseProbe(new ReachabilityOnlyProbe());
    }
}

/// <summary>The installer of another mediation stack the game does not use: it binds nothing.</summary>
public sealed class IronSourceAdsInstaller : Installer
{
    public override void InstallBindings()
    {
    }
}

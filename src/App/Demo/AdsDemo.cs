/*
 * Builds the advertising demo from a backdrop, a container of its own and a simulated SDK. Build
 * installs the services and the configuration, starts the container and opens the debug screen
 * over it. PlayAsync then runs on its own, waiting for a loaded advertisement before it shows one.
 */
using System.Numerics;
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.UI;
using Game.Ads.Debug;
using Installers;

namespace App.Demo;

/// <summary>
/// The simulated advertising on its own (--demo ads): the debug screen over a plain backdrop, the banner shown, and a
/// rewarded advertisement that starts as soon as one is loaded. Loads answer quickly here.
/// </summary>
internal static class AdsDemo
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Ads Demo Backdrop");
        UiFactory.CreateImage(canvas, "Sky", color: Color.FromHex("#8EC9EE")).RectTransform.Stretch();
        var grass = UiFactory.CreateImage(canvas, "Grass", color: Color.FromHex("#7FBF4D")).RectTransform;
        grass.Set(Vector2.Zero, new Vector2(1, 0.45f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var title = UiFactory.CreateText(canvas, "Title", "<b>Simulated advertising</b>", 34, Color.FromHex("#263238"));
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(500, 50));

        var container = new DiContainer(null, "Ads Demo");
        container.Bind<GameAnalytics>().FromInstance(new GameAnalytics()).AsSingle();
        var sdk = new MoPubSdk(new MoPubSimulatorSettings { loadLatencySeconds = 0.2f, rewardedLengthSeconds = 15 });
        AdsInstaller.Install(container, sdk);
        AdsModelInstaller.InstallConfig(OpenConfig());
        container.Start();
        AdsDebugScreen.Open(container);
        // Not awaited, so Build returns while the advertisement is still loading. An exception in
        // PlayAsync would not reach the caller; it surfaces as an unobserved task fault.
        _ = PlayAsync(container.Resolve<IAdsDisplayService>(), sdk);
    }

    private static AdsConfig OpenConfig()
    {
        // Each placement list is a string of JSON, an object with a "value" array, so a new
        // placement goes inside that array.
        var config = new AdsConfig
        {
            isRewardedEnable = true,
            isInterEnabled = true,
            isBannerEnabled = true,
            rewardPlacements = """{"value": ["main_screen"]}""",
            interPlacements = """{"value": ["main_screen"]}""",
            bannerPlacements = """{"value": ["main_screen"]}""",
        };
        return config;
    }

    private static async Task PlayAsync(IAdsDisplayService display, MoPubSdk sdk)
    {
        // Loading takes time, 0.2 seconds by the simulator's settings, so the rewarded call waits
        // for the adapter to report ready.
        await Wait.Until(() => InternalAdsDisplayService.AdsAdapter.IsRewardedReady());
        display.ShowBanner();
        var earned = await display.ShowRewardedAsync(AdsDebugController.Placement);
        Log.Info($"Ads demo: rewarded result {earned}; banner {(sdk.IsBannerVisible ? "shown" : "hidden")}");
    }
}

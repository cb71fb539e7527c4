using Engine;

namespace BrontelCommon.Ads;

/// <summary>
/// The advertising stack's state for one run of the engine. The static classes of the library read it from the
/// current runtime, so every caller, with or without the container, reaches the same stack, and a new runtime (a
/// test) starts from a clean one.
/// </summary>
internal sealed class AdsState
{
    public AdsState(Runtime runtime) => Clock = runtime.Clock;

    public static AdsState Current => Runtime.Current.GetService(static runtime => new AdsState(runtime));

    public Clock Clock { get; }

    public AdsConfig? ActiveConfig;
    public IAdsAdapter ActiveAdapter = new DefaultAdsAdapter();
    public IAdsAnalytics ActiveAnalytics = new DefaultAdsAnalytics();

    public double? StartApp;
    public double? LastInter;
    public double? LastRewarded;
    public double? LastBanner;

    public bool IsServiceRunnable;
    public bool IsConsentReceive;

    public InternalAdsDisplayService.Core? Display;

    public float ScreenDpi;
}

using Engine.Platform;

namespace BrontelCommon.Ads;

/// <summary>
/// When each kind of advertisement last showed, in seconds of the engine's real-time clock (monotonic, unaffected
/// by the time scale or by the wall clock being changed). A failed show stamps ten seconds ahead, which blocks that
/// kind for ten seconds.
/// </summary>
public static class AdsTimeTracker
{
    public const float ADS_FAIL_DELAY_SECONDS = 10.0f;

    private static AdsState State
    {
        get
        {
            var state = AdsState.Current;
            state.StartApp ??= state.Clock.RealTime;
            return state;
        }
    }

    private static double Now => AdsState.Current.Clock.RealTime;

    public static double SecondsFromAppStart => Elapsed(State.StartApp);

    public static double SecondsFromInterstitialShow => Elapsed(State.LastInter);

    public static double SecondsFromRewardedShow => Elapsed(State.LastRewarded);

    public static double SecondsFromBannerShow => Elapsed(State.LastBanner);

    public static void TrackRewardShow() => State.LastRewarded = Now;

    public static void TrackInterstitialShow() => State.LastInter = Now;

    public static void TrackBannerShow() => State.LastBanner = Now;

    public static void TrackRewardFail() => State.LastRewarded = Now + ADS_FAIL_DELAY_SECONDS;

    public static void TrackInterstitialFail() => State.LastInter = Now + ADS_FAIL_DELAY_SECONDS;

    // Never stamped: as if it happened long ago.
    private static double Elapsed(double? stamp) => stamp is { } at ? Now - at : double.MaxValue;
}

/// <summary>Show counters kept in the preferences store; they survive restarts and are never reset.</summary>
public static class AdsPerformTracker
{
    public const string InterstitialKey = "interstitial_perform_count";
    public const string RewardedKey = "rewarded_perform_count";
    public const string BannerKey = "banner_perform_count";

    public static int InterstitialCounter => Preferences.GetInt(InterstitialKey, 0);

    public static int RewardedCounter => Preferences.GetInt(RewardedKey, 0);

    public static int BannerCounter => Preferences.GetInt(BannerKey, 0);

    public static void TrackInterstitialShow() => Increment(InterstitialKey);

    public static void TrackRewardedShow() => Increment(RewardedKey);

    public static void TrackBannerShow() => Increment(BannerKey);

    private static void Increment(string key) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
}

/// <summary>Whether the SDK may start, and the player's data-sharing consent.</summary>
public static class AdsPermissionTracker
{
    public static bool IsServiceRunnable
    {
        get => AdsState.Current.IsServiceRunnable;
        set => AdsState.Current.IsServiceRunnable = value;
    }

    public static bool IsConsentReceive
    {
        get => AdsState.Current.IsConsentReceive;
        set => AdsState.Current.IsConsentReceive = value;
    }

    public static void SetServiceRunnableStatus(bool status) => IsServiceRunnable = status;

    public static void SetServiceConsentStatus(bool status) => IsConsentReceive = status;
}

/// <summary>Device checks of the advertising stack.</summary>
public static class DeviceChecker
{
    /// <summary>A screen whose diagonal is over six inches; unknown density (0) is a phone.</summary>
    public static bool IsTablet(int widthPixels, int heightPixels, float dpi)
    {
        if (!(dpi > 0) || !float.IsFinite(dpi))
        {
            return false;
        }

        var diagonal = Math.Sqrt((double)widthPixels * widthPixels + (double)heightPixels * heightPixels) / dpi;
        return diagonal > 6.0;
    }

    /// <summary>The current screen; the desktop reports no density, so it counts as a phone.</summary>
    public static bool IsTablet() =>
        IsTablet(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height, ScreenDpi);

    /// <summary>The screen density the platform reports for the current run (0 = unknown).</summary>
    public static float ScreenDpi
    {
        get => AdsState.Current.ScreenDpi;
        set => AdsState.Current.ScreenDpi = value;
    }
}

/// <summary>A value per platform: <see cref="android"/> on Android, <see cref="ios"/> anywhere else.</summary>
public class PlatformValue<T>
{
    public T? ios;
    public T? android;

    public T? Value => OperatingSystem.IsAndroid() ? android : ios;
}

using Engine;
using Engine.Content;
using Engine.Platform;

namespace BrontelCommon.Ads.MoPub;

/// <summary>The mediation identifiers of one platform.</summary>
public struct MoPubAdsSettings
{
    public string appKey;
    public string bannerUnitPhone;
    public string bannerUnitTablet;
    public string rewardUnit;
    public string interUnit;

    public MoPubAdsSettings(string appKey, string bannerUnitPhone, string bannerUnitTablet, string rewardUnit, string interUnit)
    {
        this.appKey = appKey;
        this.bannerUnitPhone = bannerUnitPhone;
        this.bannerUnitTablet = bannerUnitTablet;
        this.rewardUnit = rewardUnit;
        this.interUnit = interUnit;
    }
}

/// <summary>One identifier set for Android, one for iOS.</summary>
public sealed class MoPubAdsPlatformSettings : PlatformValue<MoPubAdsSettings>;

/// <summary>
/// The advertising stack's identifiers and its connectivity probe, authored in content: the ids the preferences
/// fall back to, the sets the game installer writes, and the URL the connectivity tracker probes (empty: the
/// platform's reachability alone decides).
/// </summary>
public sealed class AdsSettings : Asset
{
    public const string ResourcePath = "Common/AdsSettings";

    [SerializeField] public MoPubAdsSettings defaultUnits;
    [SerializeField] public MoPubAdsSettings android;
    [SerializeField] public MoPubAdsSettings ios;

    /// <summary>Probed with HEAD every five seconds; empty means the platform's reachability alone.</summary>
    [SerializeField] public string connectivityUrl = "";

    [SerializeField] public float connectivityTimeoutSeconds = 3f;

    /// <summary>The authored settings of the current run; defaults when the content has none.</summary>
    public static AdsSettings Current => Runtime.Current.GetService(static _ =>
        Resources.TryLoad<AdsSettings>(ResourcePath, out var authored) ? authored : new AdsSettings());
}

/// <summary>The mediation identifiers in the preferences store, with the authored ids as defaults.</summary>
public static class MoPubAdsKeyStorage
{
    public const string AppIdKey = "APP_ID";
    public const string BannerUnitsKey = "BANNER_UNITS";
    public const string BannerTabletUnitsKey = "BANNER_TABLET_UNITS";
    public const string RewardedUnitsKey = "REWARDED_UNITS";
    public const string InterUnitsKey = "INTER_UNITS";

    private static MoPubAdsSettings Defaults => AdsSettings.Current.defaultUnits;

    public static string GetAppId() => Preferences.GetString(AppIdKey, "");

    public static string GetBannerPhoneId() => Preferences.GetString(BannerUnitsKey, Defaults.bannerUnitPhone ?? "");

    public static string GetBannerTabletId() => Preferences.GetString(BannerTabletUnitsKey, Defaults.bannerUnitPhone ?? "");

    public static string GetRewardedId() => Preferences.GetString(RewardedUnitsKey, Defaults.rewardUnit ?? "");

    public static string GetInterId() => Preferences.GetString(InterUnitsKey, Defaults.interUnit ?? "");

    public static void SetAppId(string id) => SetIfGiven(AppIdKey, id);

    public static void SetBannerPhoneUnits(string id) => SetIfGiven(BannerUnitsKey, id);

    public static void SetBannerTabletUnits(string id) => SetIfGiven(BannerTabletUnitsKey, id);

    public static void SetRewardedUnits(string id) => SetIfGiven(RewardedUnitsKey, id);

    public static void SetInterUnits(string id) => SetIfGiven(InterUnitsKey, id);

    public static MoPubAdsSettings GetSettingsKeys() =>
        new(GetAppId(), GetBannerPhoneId(), GetBannerTabletId(), GetRewardedId(), GetInterId());

    public static void SetSettingsKeys(MoPubAdsSettings settings)
    {
        SetAppId(settings.appKey);
        SetBannerPhoneUnits(settings.bannerUnitPhone);
        SetBannerTabletUnits(settings.bannerUnitTablet);
        SetInterUnits(settings.interUnit);
        SetRewardedUnits(settings.rewardUnit);
    }

    // An empty value is a setting nobody filled in, not an instruction to forget the stored id.
    private static void SetIfGiven(string key, string? id)
    {
        if (!string.IsNullOrWhiteSpace(id))
        {
            Preferences.SetString(key, id);
        }
    }
}

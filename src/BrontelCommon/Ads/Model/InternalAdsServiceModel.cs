/*
 * Reads and replaces the three parts the advertising stack works with, all kept in the AdsState of
 * the current runtime, so a new runtime starts without earlier installs. AdsModelInstaller rejects
 * null and passes the part on to InternalAdsServiceModel, which stores it; readers get whatever
 * was installed last.
 */
using Engine.Diagnostics;

namespace BrontelCommon.Ads;

/// <summary>The active configuration, mediation adapter and analytics sink of the advertising stack.</summary>
public static class InternalAdsServiceModel
{
    /// <summary>The installed configuration; a default one (everything off) when none was installed.</summary>
    public static AdsConfig Config
    {
        get
        {
            var state = AdsState.Current;
            if (state.ActiveConfig is null)
            {
                // The default is stored as well as returned, so later reads share one instance and
                // do not log the error again.
                Log.Error("Stored config is null. Create instance of new AdsConfig");
                state.ActiveConfig = new AdsConfig();
            }

            return state.ActiveConfig;
        }
    }

    /// <summary>
    /// Starts as a DefaultAdsAdapter in the state, so unlike Config it needs no fallback here.
    /// </summary>
    public static IAdsAdapter Adapter => AdsState.Current.ActiveAdapter;

    public static IAdsAnalytics Analytics => AdsState.Current.ActiveAnalytics;

    public static void InstallAdsConfig(AdsConfig config) => AdsState.Current.ActiveConfig = config;

    public static void InstallAdsAdapter(IAdsAdapter adapter) => AdsState.Current.ActiveAdapter = adapter;

    public static void InstallAdsAnalytics(IAdsAnalytics analytics) => AdsState.Current.ActiveAnalytics = analytics;
}

/// <summary>The library's public entry for filling its model.</summary>
public static class AdsModelInstaller
{
    /// <summary>
    /// The check throws before anything is stored, so a null argument leaves the previous
    /// configuration in place.
    /// </summary>
    public static void InstallConfig(AdsConfig config) =>
        InternalAdsServiceModel.InstallAdsConfig(config ?? throw new ArgumentNullException(nameof(config)));

    public static void InstallAdapter(IAdsAdapter adapter) =>
        InternalAdsServiceModel.InstallAdsAdapter(adapter ?? throw new ArgumentNullException(nameof(adapter)));

    public static void InstallAnalytics(IAdsAnalytics analytics) =>
        InternalAdsServiceModel.InstallAdsAnalytics(analytics ?? throw new ArgumentNullException(nameof(analytics)));
}

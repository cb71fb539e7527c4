using System.Globalization;
using Analytics.Desktop;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>
/// The AppsFlyer attribution SDK. Ordinary events do not go to it: it gets only the day-one event as a native
/// event with text values, and the user-acquisition milestones, which go to the SDK directly.
/// </summary>
public sealed class AppsFlyerAnalyticsNetwork(AppsFlyerSdk sdk, AnalyticsSettings settings) : IAnalyticsNetwork, IDataSharingNetwork
{
#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Initialises the SDK once per run with the developer key and the package id; the boot scene may do it
    /// before any container exists.</summary>
    public static void PrepareNetwork(AppsFlyerSdk sdk, AnalyticsSettings settings)
    {
        if (sdk.IsPrepared)
        {
            return;
        }

        sdk.SetIsDebug(IsDebugBuild);
        sdk.InitSdk(settings.AppsFlyerDevKey, settings.AndroidAppId, callbacks: null);
    }

    public void Init()
    {
        PrepareNetwork(sdk, settings);
        sdk.StartSdk();
    }

    public void SetDataSharing(bool enabled) => sdk.Stop(!enabled);

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
    }

    /// <summary>Sends the event natively, every value turned into its invariant text.</summary>
    public void TrackDayOne(string eventName, Dictionary<string, object>? parameters)
    {
        var values = new Dictionary<string, string>();
        foreach (var (key, value) in parameters ?? [])
        {
            values[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }

        Log.Info($"AppsFlyerAnalyticsNetwork: {eventName} sent as a native event");
        sdk.SendEvent(eventName, values);
    }
}

using Analytics.Desktop;

namespace Analytics;

/// <summary>AppMetrica; its SDK starts on its own, so there is nothing to initialise.</summary>
public sealed class AppMetricaAnalyticsNetwork(AppMetricaSdk sdk) : IAnalyticsNetwork, IDataSharingNetwork
{
    public void Init()
    {
    }

    public void SetDataSharing(bool enabled) => sdk.SetDataSendingEnabled(enabled);

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (AnalyticMask.ContainsAnalytics(mask, AnalyticNetworks.AppMetrica))
        {
            sdk.ReportEvent(eventName, parameters ?? []);
        }
    }
}

namespace Analytics.Desktop;

/// <summary>The desktop stand-in of the AppMetrica SDK: reported events land in its event file.</summary>
public class AppMetricaSdk(AnalyticsEventLog log)
{
    public void SetDataSendingEnabled(bool enabled) => log.SetCollecting("setDataSendingEnabled", enabled);

    public void ReportEvent(string eventName, IDictionary<string, object> parameters) =>
        log.Write("reportEvent", eventName, parameters!);
}

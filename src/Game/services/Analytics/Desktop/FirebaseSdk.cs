namespace Analytics.Desktop;

/// <summary>The state of the SDK's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>One typed parameter of a Firebase event: an integer, a floating number or a text.</summary>
public readonly record struct FirebaseParameter
{
    public FirebaseParameter(string name, long value) => (Name, Value) = (name, value);

    public FirebaseParameter(string name, double value) => (Name, Value) = (name, value);

    public FirebaseParameter(string name, string value) => (Name, Value) = (name, value);

    public string Name { get; }

    public object Value { get; }
}

/// <summary>
/// The desktop stand-in of Firebase (app, analytics and crash reporting). The dependency check finishes on a
/// worker thread, as the real one does; logged events land in its event file.
/// </summary>
public class FirebaseSdk(AnalyticsEventLog log)
{
    /// <summary>The check's outcome; replaceable, so a test decides when and on which thread it finishes.</summary>
    public Func<Task<DependencyStatus>> DependencyCheck { get; set; } = () => Task.Run(() => DependencyStatus.Available);

    public bool IsCrashlyticsCollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        log.Write("checkAndFixDependencies");
        return DependencyCheck();
    }

    public void SetCrashlyticsCollectionEnabled(bool enabled)
    {
        IsCrashlyticsCollectionEnabled = enabled;
        log.Write("crashlyticsCollection", details: [new("enabled", enabled ? "true" : "false")]);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => log.SetCollecting("setAnalyticsCollectionEnabled", enabled);

    public void LogEvent(string eventName, params FirebaseParameter[] parameters) =>
        log.Write("logEvent", eventName, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));
}

namespace Analytics.Desktop;

/// <summary>
/// The desktop stand-in of the Facebook SDK. <see cref="Init"/> reports completion in a later frame, as the
/// real one does; app activations and app events land in its event file.
/// </summary>
public class FacebookSdk(AnalyticsEventLog log)
{
    private bool _initStarted;

    public bool IsInitialized { get; private set; }

    /// <summary>When false, an init completes without the SDK becoming ready (a device without the app's setup).</summary>
    public bool InitSucceeds { get; set; } = true;

    public void Init(Action onInitComplete)
    {
        log.Write("init");
        _initStarted = true;
        NextFrame.Run(() =>
        {
            IsInitialized = InitSucceeds;
            log.Write(IsInitialized ? "initialized" : "initFailed");
            onInitComplete();
        }, "FacebookSdk init callback");
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException(_initStarted ? "FB.ActivateApp before FB.Init completed" : "FB.ActivateApp before FB.Init");
        }

        log.Write("activateApp");
    }

    public void SetDataCollectionEnabled(bool enabled) => log.SetCollecting("setDataCollectionEnabled", enabled);

    public void LogAppEvent(string eventName, float? valueToSum, IDictionary<string, object> parameters)
    {
        if (!IsInitialized)
        {
            throw new InvalidOperationException("FB.LogAppEvent before FB.Init completed");
        }

        log.Write("logAppEvent", eventName, parameters!,
            valueToSum is { } value ? [new("valueToSum", value.ToString(System.Globalization.CultureInfo.InvariantCulture))] : null);
    }
}

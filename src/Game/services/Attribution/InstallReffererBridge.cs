using Engine;

namespace Attribution;

/// <summary>
/// Asks the platform's install-referrer library for the store's attribution details and hands the answer back as
/// an awaitable text. The answer comes through the object named "InstallReffererBridge", which this component
/// keeps across scene loads.
/// </summary>
public sealed class InstallReffererBridge : Component
{
    public const string ObjectName = "InstallReffererBridge";

    private static TaskCompletionSource<string>? _completionSource;

    /// <summary>The platform's activity as handed to the library.</summary>
    private static object? _activityContext;

    /// <summary>Starts a request (replacing an earlier one, whose caller is then never answered); completes with the
    /// text the platform sends back. A platform that never answers leaves it pending.</summary>
    public static Task<string> GetAttributionDetails()
    {
        var source = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        _completionSource = source;
        EnsureReceiver();
        var bridge = DesktopReferrerBridge.Current;
        _activityContext = bridge;
        bridge.SetContext(_activityContext);
        bridge.GetAttributionDetails();
        return source.Task;
    }

    [NativeCallback]
    public void AndroidCallback(string message) => Complete(message);

    [NativeCallback]
    public void IosCallback(string message) => Complete(message);

    protected override void Awake()
    {
        GameObject.Name = ObjectName;
        GameObject.DontDestroyOnLoad(GameObject);
        NativeMessages.Register(GameObject);
    }

    protected override void OnDestroy() => NativeMessages.Unregister(GameObject);

    private static void Complete(string message) => _completionSource?.TrySetResult(message);

    // Authored scenes carry the object; a run without it (a test, a tool) gets one made here.
    private static void EnsureReceiver()
    {
        if (!NativeMessages.Has(ObjectName))
        {
            new GameObject(ObjectName).AddComponent<InstallReffererBridge>();
        }
    }
}

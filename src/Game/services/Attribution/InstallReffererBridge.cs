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


    /// <summary>Starts a request (replacing an earlier one, whose caller is then never answered); completes with the
    /// text the platform sends back. A platform that never answers leaves it pending.</summary>
    public static Task<string> GetAttributionDetails()
    {
        var source = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var pending = Pending.Of(Runtime.Current);
        pending.CompletionSource = source;
        EnsureReceiver();
        var bridge = DesktopReferrerBridge.Current;
        pending.ActivityContext = bridge;
        bridge.SetContext(pending.ActivityContext);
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

    private static void Complete(string message) => Pending.Of(Runtime.Current).CompletionSource?.TrySetResult(message);

    // Authored scenes carry the object; a run without it (a test, a tool) gets one made here.
    private static void EnsureReceiver()
    {
        if (!NativeMessages.Has(ObjectName))
        {
            new GameObject(ObjectName).AddComponent<InstallReffererBridge>();
        }
    }

    // The request waiting for its answer, one per run.
    private sealed class Pending
    {
        public TaskCompletionSource<string>? CompletionSource;

        /// <summary>The platform's activity as handed to the library.</summary>
        public object? ActivityContext;

        public static Pending Of(Runtime runtime) => runtime.GetService(static _ => new Pending());
    }
}

using Analytics.Desktop;
using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>
/// Starts Firebase and tells its listeners (the Firebase network, the remote configuration) once it is ready. The
/// SDK's dependency check finishes on a worker thread; its outcome is carried to the main thread before the flag
/// changes, so the listeners (a buffer flush among them) always run on the main thread, in a later frame.
/// </summary>
public sealed class FirebaseService : IInitializable
{
    private readonly FirebaseSdk _sdk;
    private Action _onInitialize = delegate { };
    private bool _isFirebaseInitialized;
    private bool _started;

    public FirebaseService(FirebaseSdk sdk) => _sdk = sdk;

    /// <summary>Handlers run when Firebase becomes ready; one added afterwards runs at once.</summary>
    public event Action OnInitialize
    {
        add
        {
            _onInitialize += value;
            if (_isFirebaseInitialized)
            {
                value();
            }
        }
        remove => _onInitialize = (_onInitialize - value) ?? delegate { };
    }

    public bool IsFirebaseInitialized
    {
        get => _isFirebaseInitialized;
        set
        {
            if (value == _isFirebaseInitialized)
            {
                return;
            }

            _isFirebaseInitialized = value;
            if (value)
            {
                foreach (var handler in _onInitialize.GetInvocationList())
                {
                    try
                    {
                        ((Action)handler)();
                    }
                    catch (Exception exception)
                    {
                        Log.Exception(exception, "FirebaseService: a ready handler failed");
                    }
                }
            }
        }
    }

    public void Initialize() => Init();

    /// <summary>Starts the dependency check (once) and switches crash reporting on whatever its outcome.</summary>
    public void Init()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        WatchDependencies(Runtime.Current.Context).Forget("FirebaseService");
        _sdk.SetCrashlyticsCollectionEnabled(true);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _sdk.SetAnalyticsCollectionEnabled(enabled);

    public void LogEvent(string eventName, FirebaseParameter[] parameters) => _sdk.LogEvent(eventName, [.. parameters]);

    private async Task WatchDependencies(SynchronizationContext main)
    {
        DependencyStatus status;
        try
        {
            // The check finishes on a worker thread and is not brought back here: only the post below runs there.
            status = await _sdk.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Log.Warning($"FirebaseService: the dependency check failed ({exception.Message})");
            status = DependencyStatus.UnavailableOther;
        }

        main.Post(_ => NextFrame.Run(() => OnDependencyStatus(status), "FirebaseService"), null);
    }

    private void OnDependencyStatus(DependencyStatus status)
    {
        if (status == DependencyStatus.Available)
        {
            IsFirebaseInitialized = true;
        }
        else
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
        }
    }
}

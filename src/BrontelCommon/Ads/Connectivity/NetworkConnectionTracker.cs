using Engine;
using Engine.Diagnostics;
using Engine.Platform;

namespace BrontelCommon.Ads.Connectivity;

/// <summary>
/// Whether the device is online, for the whole advertising stack. The first use starts a probe loop on the main
/// thread: one probe at a time, <see cref="CheckTimeout"/> real seconds apart. The state is the probe's answer and the
/// platform's reachability together, and every change is raised once.
/// </summary>
public static class NetworkConnectionTracker
{
    /// <summary>Seconds between two probes.</summary>
    public const float CheckTimeout = 5f;

    private static Tracker State => Runtime.Current.GetService(static runtime => new Tracker(runtime));

    public static bool HasConnection => State.HasConnection;

    /// <summary>Raised on the main thread with the new state whenever it changes.</summary>
    public static event Action<bool> OnConnectivityChangedEvent
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>What the loop asks from now on; by default only the platform's reachability decides.</summary>
    public static void UseProbe(IConnectivityProbe probe) => State.Probe = probe;

    /// <summary>Starts the loop when it is not running yet (any other use does so too).</summary>
    public static void EnsureStarted() => _ = State;

    private sealed class Tracker
    {
        private readonly Runtime _runtime;
        private Task<bool>? _inFlight;
        private bool _hasConnection;

        public Tracker(Runtime runtime)
        {
            _runtime = runtime;
            runtime.Context.Post(_ => _ = LoopAsync(), null);
        }

        public event Action<bool>? Changed;

        public IConnectivityProbe Probe { get; set; } = new ReachabilityOnlyProbe();

        public bool HasConnection => _hasConnection;

        private async Task LoopAsync()
        {
            var token = RequestCancellation.Token;
            try
            {
                while (!token.IsCancellationRequested && !_runtime.IsDisposed)
                {
                    bool result;
                    try
                    {
                        result = await CheckConnection(token);
                    }
                    catch (Exception e) when (e is not OperationCanceledException)
                    {
                        Log.Warning($"Connectivity check failed will try again in {CheckTimeout} seconds: {e.Message}");
                        result = false;
                    }

                    if (_runtime.IsDisposed)
                    {
                        return;
                    }

                    SetState(result);
                    await Wait.RealSeconds(CheckTimeout, token);
                }
            }
            catch (OperationCanceledException)
            {
                Log.Info("Stop internet connectivity observing");
            }
            catch (ObjectDisposedException) when (_runtime.IsDisposed)
            {
            }
        }

        private Task<bool> CheckConnection(CancellationToken token)
        {
            if (_inFlight is { IsCompleted: false } running)
            {
                return running;
            }

            try
            {
                _inFlight = Probe.CheckAsync(token);
                return _inFlight;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Log.Error($"Connectivity check failed will try again in {CheckTimeout} seconds: {e.Message}");
                _inFlight = null;
                return Task.FromResult(false);
            }
        }

        private void SetState(bool probed)
        {
            var state = probed && Application.Platform.InternetReachability != NetworkReachability.NotReachable;
            if (state == _hasConnection)
            {
                return;
            }

            _hasConnection = state;
            Log.Info($"Network status update. Has connection : {state}");
            foreach (var handler in Changed?.GetInvocationList() ?? [])
            {
                try
                {
                    ((Action<bool>)handler)(state);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A connectivity listener failed");
                }
            }
        }
    }
}

/// <summary>The cancellation of the connectivity loop; nothing in the game cancels it.</summary>
public static class RequestCancellation
{
    private static readonly CancellationTokenSource RootSource = new();

    public static CancellationToken Token => RootSource.Token;
}

using Analytics;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;

namespace Core.Controllers;

/// <summary>
/// Starts analytics and the install tracking; saves when the application loses focus and while it runs whenever the
/// <see cref="SaveScheduler"/> says a save is due (soon after a purchase, and at a steady interval of wall time),
/// each through the save writer, and once more at the end of the run, written before the run goes on to exit.
/// </summary>
public sealed class AppController : IInitializable, ITickable, IDisposable
{
    private readonly MonoEventsBroadcaster _monoEvents;
    private readonly DataContainer _dataContainer;
    private readonly GameAnalytics _gameAnalytics;
    private readonly SaveScheduler _scheduler;
    private readonly TimeProvider _wallClock;
    private long _lastTick;
    private bool _disposed;

    /// <param name="wallClock">The clock the steady saves count on (the runtime's wall clock when null), not the engine's stepped clock.</param>
    public AppController(MonoEventsBroadcaster monoEvents, DataContainer dataContainer, GameAnalytics gameAnalytics,
        SaveScheduler? scheduler = null, TimeProvider? wallClock = null)
    {
        _monoEvents = monoEvents;
        _dataContainer = dataContainer;
        _gameAnalytics = gameAnalytics;
        _scheduler = scheduler ?? new SaveScheduler();
        _wallClock = wallClock ?? Runtime.Current.WallClock;
        _lastTick = _wallClock.GetTimestamp();
    }

    public void Initialize()
    {
        _monoEvents.ApplicationFocus += OnApplicationFocus;
        _gameAnalytics.Init();
        _gameAnalytics.TrackInstall();
    }

    public void Tick()
    {
        var now = _wallClock.GetTimestamp();
        var wallSeconds = (float)_wallClock.GetElapsedTime(_lastTick, now).TotalSeconds;
        _lastTick = now;
        if (!_disposed && _scheduler.Advance(Time.UnscaledDeltaTime, wallSeconds))
        {
            SaveInBackground();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _monoEvents.ApplicationFocus -= OnApplicationFocus;
        if (Save())
        {
            Log.Info("AppController: saved on the way out");
        }
        else
        {
            ExitFailures.Report("The game could not be saved at exit (see the log); the last complete save is kept");
        }
    }

    // The state is taken at once; the files are written by the save writer, so a focus change never stalls a frame.
    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            _scheduler.Saved();
            SaveInBackground();
        }
    }

    private bool Save()
    {
        _scheduler.Saved();
        try
        {
            _dataContainer.Save();
            return true;
        }
        catch (SaveFailedException exception)
        {
            Log.Error($"AppController: saving failed: {exception.Message}");
            return false;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "AppController: saving failed");
            return false;
        }
    }

    // The game's state is taken now, between frames; the save writer writes the files beside the frame loop.
    private void SaveInBackground()
    {
        try
        {
            // A set written at once (a headless run) reports its failure in this frame, like the save itself.
            var written = _dataContainer.SaveInBackground();
            if (written.IsCompleted)
            {
                ReportFailure(written);
            }
            else
            {
                written.ContinueWith(ReportFailure, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "AppController: saving failed");
        }
    }

    private static void ReportFailure(Task written)
    {
        if (written.IsFaulted)
        {
            Log.Error($"AppController: saving failed ({written.Exception?.InnerException?.Message})");
        }
    }
}

using Analytics;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;

namespace Core.Controllers;

/// <summary>
/// Starts analytics and the install tracking; writes every save file when the application loses focus and when the
/// run ends, and while it runs whenever the <see cref="SaveScheduler"/> says a save is due (soon after a purchase,
/// and at a steady interval).
/// </summary>
public sealed class AppController : IInitializable, ITickable, IDisposable
{
    private readonly MonoEventsBroadcaster _monoEvents;
    private readonly DataContainer _dataContainer;
    private readonly GameAnalytics _gameAnalytics;
    private readonly SaveScheduler _scheduler;
    private bool _disposed;

    public AppController(MonoEventsBroadcaster monoEvents, DataContainer dataContainer, GameAnalytics gameAnalytics,
        SaveScheduler? scheduler = null)
    {
        _monoEvents = monoEvents;
        _dataContainer = dataContainer;
        _gameAnalytics = gameAnalytics;
        _scheduler = scheduler ?? new SaveScheduler();
    }

    public void Initialize()
    {
        _monoEvents.ApplicationFocus += OnApplicationFocus;
        _gameAnalytics.Init();
        _gameAnalytics.TrackInstall();
    }

    public void Tick()
    {
        if (!_disposed && _scheduler.Advance(Time.UnscaledDeltaTime))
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

    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            _ = Save();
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

    // The game's state is taken now, between frames; the files are written beside the frame loop.
    private void SaveInBackground()
    {
        try
        {
            _dataContainer.SaveInBackground().ContinueWith(
                static t => Log.Error($"AppController: saving failed ({t.Exception?.InnerException?.Message})"),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "AppController: saving failed");
        }
    }
}

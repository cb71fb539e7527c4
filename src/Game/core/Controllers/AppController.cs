using Analytics;
using BrontelCommon.SaveSystem;
using Engine.DI;
using Engine.Diagnostics;

namespace Core.Controllers;

/// <summary>Starts analytics and the install tracking, and writes every save file when the application loses focus
/// and when the run ends.</summary>
public sealed class AppController : IInitializable, IDisposable
{
    private readonly MonoEventsBroadcaster _monoEvents;
    private readonly DataContainer _dataContainer;
    private readonly GameAnalytics _gameAnalytics;
    private bool _disposed;

    public AppController(MonoEventsBroadcaster monoEvents, DataContainer dataContainer, GameAnalytics gameAnalytics)
    {
        _monoEvents = monoEvents;
        _dataContainer = dataContainer;
        _gameAnalytics = gameAnalytics;
    }

    public void Initialize()
    {
        _monoEvents.ApplicationFocus += OnApplicationFocus;
        _gameAnalytics.Init();
        _gameAnalytics.TrackInstall();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _monoEvents.ApplicationFocus -= OnApplicationFocus;
        Save();
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Save();
        }
    }

    private void Save()
    {
        try
        {
            _dataContainer.Save();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "AppController: saving failed");
        }
    }
}

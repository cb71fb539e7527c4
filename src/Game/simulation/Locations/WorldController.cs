using Analytics;
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Core;
using Core.Controllers;
using Core.Scenes;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game.Locations;

/// <summary>
/// Shows the current location: spawns it, gives each level its model, injects it, builds its navigation meshes,
/// starts its levels and announces that it is loaded. A reload asked for while a load runs waits for that load to
/// finish and then runs once.
/// </summary>
public partial class WorldController : Component, IInitializable
{
    [SerializeField]
    private LocationsController? _locationsController;

    [SerializeField]
    private Camera? _camera;

    private DiContainer? _container;
    private DataContainer? _dataContainer;
    private MonoEventsBroadcaster? _monoEvents;
    private SceneLoader? _sceneLoader;
    private GameAnalytics? _gameAnalytics;
    private GameAdsRemoteConfig? _remoteConfig;
    private Location? _location;
    private LocationType _locationType;
    private bool _isLocationLoaded;
    private bool _isLoading;
    private bool _reloadQueued;

    public event Action OnLocationLoaded = delegate { };

    public LocationType LocationType => _locationType;

    public bool IsLocationLoaded => _isLocationLoaded;

    /// <summary>True while a load (or a queued reload) is under way.</summary>
    public bool IsLoading => _isLoading;

    public Location? Location => _location.IsAlive() ? _location : null;

    public LocationsController? LocationsController => _locationsController;

    [Inject]
    public void Construct(DiContainer container, DataContainer dataContainer, MonoEventsBroadcaster monoEvents,
        SceneLoader sceneLoader, GameAnalytics gameAnalytics, GameAdsRemoteConfig remoteConfig)
    {
        _container = container;
        _dataContainer = dataContainer;
        _monoEvents = monoEvents;
        _sceneLoader = sceneLoader;
        _gameAnalytics = gameAnalytics;
        _remoteConfig = remoteConfig;

        // The save container outlives a game scene: a scene built again must not register the class twice.
        if (!_dataContainer.HasData<LocationsData>())
        {
            _dataContainer.RegisterSaveable(new LocationsData());
        }
    }

    public void Initialize() => RunLoad().Forget("WorldController load");

    /// <summary>Cancels every pending game task and shows the saved location again.</summary>
    public void ReloadLocation()
    {
        if (_isLoading)
        {
            _reloadQueued = true;
            Log.Warning("WorldController: a reload was asked for while a load runs; it follows when that load ends");
            return;
        }

        CancellationRoot.Cancel();
        Initialize();
    }

    private async Task RunLoad()
    {
        _isLoading = true;
        try
        {
            do
            {
                _reloadQueued = false;
                _gameAnalytics?.TrackAB(_remoteConfig?.abSegment ?? "");
                if (await Load())
                {
                    _monoEvents?.WorldIsLoaded();
                }

                if (_reloadQueued)
                {
                    CancellationRoot.Cancel();
                }
            }
            while (_reloadQueued && this.IsAlive());
        }
        finally
        {
            _isLoading = false;
        }
    }
}

/*
 * Holds the references to one forest level's pieces and ties them to its model. SetModel has to
 * come before Construct, which loads the model from the save container and fetches the level's
 * saved record. StartLevel then initialises the pieces and subscribes to level-ups, and Dispose
 * undoes that subscription. Methods that need the model go through RequireModel, which throws when
 * none is set, whereas the Model property may return null.
 */
using BrontelCommon.SaveSystem;
using Core.LevelSystem.Root;
using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.Economics;
using Game.Level.Forest;
using Game.Level.Truck;
using Game.Level.Woodcutter;
using Game.Locations;
using UI.InWorld;

namespace Game.Level;

/// <summary>One forest level: loads its model, starts its pieces in order, re-applies crew and truck after upgrades.</summary>
public partial class LevelController : Component, IGameStartable, IDisposable
{
    [SerializeField]
    private int _id;

    [SerializeField]
    private LevelUIController? _levelUI;

    [SerializeField]
    private NavMeshSurface? _navSurface;

    [SerializeField]
    private ForestController? _forestController;

    [SerializeField]
    private WoodcuttersController? _woodcuttersController;

    [SerializeField]
    private TruckController? _truckController;

    [SerializeField]
    private Transform[] _truckPath = Array.Empty<Transform>();

    [SerializeField]
    private LogsHolderController? _logsHolder;

    [SerializeField]
    private Transform? _loadingPoint;

    private LevelModel? _model;
    private LevelLocalData? _data;
    /// <summary>
    /// True while OnLevelUp is attached to the model: set at the end of the start, cleared by
    /// Dispose.
    /// </summary>
    private bool _subscribed;

    public int Id => _id;

    public NavMeshSurface? Surface => _navSurface;

    public ForestController? Forest => _forestController;

    public WoodcuttersController? Woodcutters => _woodcuttersController;

    public TruckController? Truck => _truckController;

    public LogsHolderController? LogsHolder => _logsHolder;

    public Transform? LoadingPoint => _loadingPoint;

    public Transform[] TruckPath => _truckPath;

    public LevelModel? Model => _model;

    public LevelLocalData? Data => _data;

    public LevelUIController? LevelUI => _levelUI;

    [Inject]
    public void Construct(DataContainer container, EconomicsModel economics, WorldController worldController)
    {
        var model = RequireModel();
        model.Load(container, economics, _id);
        // This record is found through the world controller's location, while Load uses the
        // location stored in the save data; both must name the same one for Data and the model to
        // share a level.
        _data = container.GetData<LocationsData>().GetLocation(worldController.LocationType).GetLevelData(_id);
    }

    public void SetModel(LevelModel model) => _model = model;

    /// <summary>
    /// Worked out anew from the model's level on each call, so a call after a level-up already
    /// returns the new crew and truck.
    /// </summary>
    public LevelSettings GetLevelUpgrade() => RequireModel().GetCurrentLevelSettings();

    /// <summary>A fresh copy of the current log price, so every log owns its price.</summary>
    public SuperNumber GetLogPrice() => RequireModel().LogCostValue.Copy();

    /// <summary>
    /// Clearing the flag makes a second call harmless, as happens when OnDestroy follows an
    /// explicit Dispose, and lets a later start subscribe again.
    /// </summary>
    public virtual void Dispose()
    {
        if (_subscribed && _model is not null)
        {
            _model.OnLevelUp -= OnLevelUp;
            _subscribed = false;
        }
    }

    protected override void OnDestroy() => Dispose();

    private LevelModel RequireModel() =>
        _model ?? throw new InvalidOperationException($"Level {_id} ('{Name}') has no level model");
}

using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Game.Facilities;
using Game.Level;
using Game.Locations;

namespace Game.StoreTruck;

/// <summary>Puts as many store trucks in service as the store level allows and sends idle ones to the factory.</summary>
public class StoreTrucksManager : Component, IDisposable
{
    [SerializeField]
    private StoreTruckController[] _trucks = Array.Empty<StoreTruckController>();

    [SerializeField]
    private Transform[] _pathToFactory = Array.Empty<Transform>();

    [SerializeField]
    private Transform[] _pathToStore = Array.Empty<Transform>();

    private FactoryController? _factory;
    private StoreTruckModel? _model;
    private int _activeTrucksCount;

    public IReadOnlyList<Transform> PathToFactory => _pathToFactory;

    public IReadOnlyList<Transform> PathToStore => _pathToStore;

    public IReadOnlyList<StoreTruckController> Trucks => _trucks;

    public int ActiveTrucksCount => _activeTrucksCount;

    [Inject]
    public void Construct(DataContainer container, WorldController worldController, IUpgradeSettingsModel model,
        FactoryController factory)
    {
        _model = (StoreTruckModel)model;
        _factory = factory;
    }

    public virtual void Init()
    {
    }

    public virtual void EnableTrucks()
    {
    }

    public virtual void Dispose()
    {
    }
}

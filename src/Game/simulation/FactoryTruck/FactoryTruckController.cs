using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using Game.Locations;
using UI.InWorld;

namespace Game.FactoryTruck;

/// <summary>The factory truck: fetches the logs holders' money and pays it into the factory.</summary>
public class FactoryTruckController : Component, IDisposable
{
    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private FactoryTruckView? _view;

    [SerializeField]
    private FactoryTruckActivitiesManager? _activitiesManager;

    [SerializeField]
    private FactoryTruckBillboardController? _billboard;

    private Location? _location;
    private EconomicsModel? _economicsModel;
    private FactoryController? _factoryController;
    private FactoryTruckModel? _model;
    private SuperNumber _money = new();

    public SuperNumber Money => _money;

    public FactoryTruckActivitiesManager? ActivitiesManager => _activitiesManager;

    [Inject]
    public void Construct(DataContainer container, WorldController worldController, Location location,
        EconomicsModel economicsModel, FactoryController factoryController, IUpgradeSettingsModel truckModel)
    {
        _location = location;
        _economicsModel = economicsModel;
        _factoryController = factoryController;
        _model = (FactoryTruckModel)truckModel;
        _money = new SuperNumber();
    }

    public virtual void Init()
    {
    }

    public virtual bool IsFull() => throw new NotImplementedException();

    public virtual void UpdateAgentSpeed()
    {
    }

    public virtual void UpdateBillboard() => _billboard?.SetText(_money.ToLine("0.#"));

    public virtual void Dispose()
    {
    }
}

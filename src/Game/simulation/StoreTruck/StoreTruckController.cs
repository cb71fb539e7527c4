using Engine;
using Engine.DI;
using Engine.Navigation;
using Engine.Particles;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using UI.InWorld;

namespace Game.StoreTruck;

/// <summary>A store truck: loads products at the factory and sells them at the store.</summary>
public class StoreTruckController : Component, IDisposable
{
    public const float MinimalMovementVelocity = 0.2f;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private StoreTruckView? _view;

    [SerializeField]
    private StoreTruckActivitiesManager? _activitiesManager;

    [SerializeField]
    private StoreTruckBillboardController? _billboard;

    [SerializeField]
    private ParticleSystem? _particles;

    private EconomicsModel? _economicsModel;
    private FactoryController? _factoryController;
    private StoreController? _storeController;
    private StoreTruckModel? _model;
    private SuperNumber _money = new();

    public event Action OnLoadStart = delegate { };

    public event Action<StoreTruckController> OnMoveFromFactory = delegate { };

    public StoreTruckActivitiesManager? ActivitiesManager => _activitiesManager;

    [Inject]
    public void Construct(EconomicsModel economicsModel, FactoryController factoryController,
        StoreController storeController, IUpgradeSettingsModel model)
    {
        _economicsModel = economicsModel;
        _factoryController = factoryController;
        _storeController = storeController;
        _model = (StoreTruckModel)model;
        _money = new SuperNumber();
    }

    public virtual Task Init() => Task.CompletedTask;

    public virtual void TryToMoveToLoad()
    {
    }

    public SuperNumber GetLoadedMoneyAmount() => _money;

    public virtual void UpdateAgentSpeed()
    {
    }

    public virtual void UpdateBillboard() => _billboard?.SetText(_money.ToLine("0.#"));

    public virtual void Dispose()
    {
    }

    protected void RaiseLoadStart() => OnLoadStart();

    protected void RaiseMoveFromFactory() => OnMoveFromFactory(this);
}

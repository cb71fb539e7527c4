using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck's state machine: wait, drive to the factory, load, drive to the store, unload.</summary>
public class StoreTruckActivitiesManager : BaseActivitiesManager
{
    public event Action OnLoadStarted = delegate { };

    public event Action OnMoveToStore = delegate { };

    public event Action OnMoveToFactory = delegate { };

    public Func<SuperNumber>? TruckMoneyAmount { get; set; }

    public SuperNumber GetLoadedMoneyAmount() => TruckMoneyAmount?.Invoke() ?? new SuperNumber();

    public virtual void MoveToStoreActivity() => OnMoveToStore();

    public virtual void MoveToFactoryActivity() => OnMoveToFactory();

    public void OnLoadStart() => OnLoadStarted();
}

using Engine;
using Engine.DI;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>A level's log pile: unloaded logs add their price to the money the factory truck comes for.</summary>
public class LogsHolderController : Component
{
    [SerializeField]
    private LogsHolderView? _view;

    [SerializeField]
    private LogsHolderUIController? _uiController;

    [SerializeField]
    private List<Log> _logsCollected = new();

    private PoolObjectProvider? _poolObjectProvider;
    private SuperNumber _money = new();

    public IReadOnlyList<Log> Logs => _logsCollected;

    public int LogsCount => _logsCollected.Count;

    public SuperNumber Money => _money;

    [Inject]
    public void Construct(PoolObjectProvider poolObjectProvider)
    {
        _poolObjectProvider = poolObjectProvider;
        _money = new SuperNumber();
    }

    public virtual void Init()
    {
    }

    public virtual void PutLog(Log log) => throw new NotImplementedException();

    public virtual void TakeMoney(SuperNumber amount) => throw new NotImplementedException();

    public virtual Log? GetLastLog() => throw new NotImplementedException();

    public void RemoveLog(Log log) => _logsCollected.Remove(log);

    public virtual void ResetCollectPosition()
    {
    }

    public virtual Transform? GetItemSlot() => _view?.GetNextCollectSlot();

    public virtual Transform? GetLastItemSlot() => _view?.GetLastCollectSlot();
}

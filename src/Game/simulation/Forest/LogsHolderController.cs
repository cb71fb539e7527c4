using System.Numerics;
using Engine;
using Engine.DI;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>
/// A level's log pile. Every unloaded log adds its price to the money lying here until the factory truck takes
/// it; the logs on the pile are only its picture.
/// </summary>
public class LogsHolderController : Component
{
    private const string MoneyFormat = "0.#";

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

    public virtual void Init() => RefreshText();

    /// <summary>Shows or hides the pile's money billboard: a locked level's pile has nothing to show.</summary>
    public void ShowBillboard(bool show)
    {
        if (_uiController?.Billboard is { } billboard && billboard.IsAlive())
        {
            billboard.GameObject.SetActive(show);
        }
    }

    public virtual void PutLog(Log log)
    {
        _logsCollected.Add(log);
        _money = _money + log.Price;
        DropHiddenLogs();
        RefreshText();
    }

    /// <summary>Takes money off the pile; it never goes below zero.</summary>
    public virtual void TakeMoney(SuperNumber amount)
    {
        _money = _money - amount;
        RefreshText();
    }

    /// <summary>
    /// The log the factory truck carries away: the newest of the pile (the others leave the game), or, on an
    /// empty pile, a fresh unlisted log at size 0 in the next slot for the truck's loading animation to grow.
    /// </summary>
    public virtual Log? GetLastLog()
    {
        if (_logsCollected.Count > 0)
        {
            var kept = _logsCollected[^1];
            for (var i = 0; i < _logsCollected.Count - 1; i++)
            {
                if (_logsCollected[i].IsAlive())
                {
                    _logsCollected[i].Release();
                }
            }

            _logsCollected.Clear();
            return kept;
        }

        if (_poolObjectProvider?.SpawnEffect(PoolObjectType.Log) is not Log fresh)
        {
            return null;
        }

        fresh.Transform.SetParent(GetItemSlot(), worldPositionStays: false);
        fresh.Transform.LocalPosition = Vector3.Zero;
        return fresh;
    }

    public void RemoveLog(Log log) => _logsCollected.Remove(log);

    public virtual void ResetCollectPosition()
    {
        if (_logsCollected.Count == 0)
        {
            _view?.ResetCollectPosition();
        }
    }

    public virtual Transform? GetItemSlot() => _view?.GetNextCollectSlot();

    public virtual Transform? GetLastItemSlot() => _view?.GetLastCollectSlot();

    // The slots wrap, so beyond one log a slot the oldest lies hidden under the newest. A pile the factory truck
    // does not reach for a long time would otherwise keep every log it was ever given; the money stays as it is.
    private void DropHiddenLogs()
    {
        var slots = _view?.SlotCount ?? 0;
        var hidden = _logsCollected.Count - slots;
        if (slots == 0 || hidden <= 0)
        {
            return;
        }

        for (var i = 0; i < hidden; i++)
        {
            if (_logsCollected[i].IsAlive())
            {
                _logsCollected[i].Release();
            }
        }

        _logsCollected.RemoveRange(0, hidden);
    }

    private void RefreshText() => _uiController?.SetMoneyValue(_money.ToLine(MoneyFormat));
}

using Engine;
using Game.AI;
using Game.Level;
using Game.Level.Forest;

namespace Game.FactoryTruck;

/// <summary>
/// The factory truck's state machine: wait, drive, load at a level, unload at the factory. Runs before the
/// controller, so a load pass only starts while the activity is still Load.
/// </summary>
[ExecutionOrder(-10)]
public class FactoryTruckActivitiesManager : BaseActivitiesManager
{
    public delegate bool IsStorageFull();

    protected FactoryTruckMoveActivity? _moveActivity;
    protected FactoryTruckLoadActivity? _loadActivity;
    protected LevelController? _currentLevel;

    public IReadOnlyList<LevelController> Levels { get; set; } = Array.Empty<LevelController>();

    public Transform? FactoryParking { get; set; }

    public IsStorageFull? IsFull { get; set; }

    public LevelController? CurrentLevel => _currentLevel;

    public LogsHolderController? LogsHolder => _currentLevel?.LogsHolder;

    public FactoryTruckMoveActivity? MoveActivity => _moveActivity;

    public override void Init()
    {
        base.Init();
        _moveActivity = FindActivity(AIActivities.Move) as FactoryTruckMoveActivity;
        _loadActivity = FindActivity(AIActivities.Load) as FactoryTruckLoadActivity;
    }

    public virtual void SetCurrentLevel(LevelController? level)
    {
        _currentLevel = level;
        _loadActivity?.SetLogsHolder(level?.LogsHolder);
    }

    public bool IsTruckFull() => IsFull?.Invoke() ?? false;
}

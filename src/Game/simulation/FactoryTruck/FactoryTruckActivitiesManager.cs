using Engine;
using Game.AI;
using Game.Level;
using Game.Level.Forest;

namespace Game.FactoryTruck;

/// <summary>The factory truck's state machine: wait, drive, load at a level, unload at the factory.</summary>
public class FactoryTruckActivitiesManager : BaseActivitiesManager
{
    public delegate bool IsStorageFull();

    protected LevelController? _currentLevel;

    public IReadOnlyList<LevelController> Levels { get; set; } = Array.Empty<LevelController>();

    public Transform? FactoryParking { get; set; }

    public IsStorageFull? IsFull { get; set; }

    public LevelController? CurrentLevel => _currentLevel;

    public LogsHolderController? LogsHolder => _currentLevel?.LogsHolder;

    public virtual void SetCurrentLevel(LevelController? level) => _currentLevel = level;
}

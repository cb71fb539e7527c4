using Engine;

namespace Game.Level.Woodcutter;

/// <summary>A level's crew: switches on as many woodcutters as the level's settings ask for.</summary>
public class WoodcuttersController : Component
{
    [SerializeField]
    private WoodcutterController[] _woodcutters = Array.Empty<WoodcutterController>();

    private LevelController? _level;
    private int _activeWoodcuttersCount;

    public IReadOnlyList<WoodcutterController> Woodcutters => _woodcutters;

    public int ActiveWoodcuttersCount => _activeWoodcuttersCount;

    public virtual void Init(LevelController level) => _level = level;

    public virtual Task AddWoodcutters() => Task.CompletedTask;
}

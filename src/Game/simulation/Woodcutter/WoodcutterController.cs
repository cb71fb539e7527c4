using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>One woodcutter: its look, its speeds and its chop cycle.</summary>
public class WoodcutterController : Component, IDisposable
{
    [SerializeField]
    private WoodcutterActivitiesManager? _activitiesManager;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private WoodcutterView? _view;

    private WoodcutterModelsContainer? _modelsContainer;
    private WoodcutterSkinsContainer? _skinsContainer;
    private ForestModel? _forestModel;

    public event Action<WoodcutterController> OnReady = delegate { };

    public WoodcutterActivitiesManager? ActivitiesManager => _activitiesManager;

    [Inject]
    public void Construct(WoodcutterModelsContainer modelsContainer, WoodcutterSkinsContainer skinsContainer,
        ForestModel forestModel)
    {
        _modelsContainer = modelsContainer;
        _skinsContainer = skinsContainer;
        _forestModel = forestModel;
    }

    public virtual Task Init(LevelController level) => Task.CompletedTask;

    public virtual void FindFreeTree()
    {
    }

    public virtual Task SetSkin(WoodcutterType type) => Task.CompletedTask;

    public virtual void UpdateAgentSpeed()
    {
    }

    public virtual void ReleaseTree()
    {
    }

    public virtual void Dispose()
    {
    }

    protected void RaiseReady() => OnReady(this);
}

using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>A woodcutter's state machine: idle, walk to a tree, chop it.</summary>
public class WoodcutterActivitiesManager : BaseActivitiesManager
{
    private TreeController? _treeTarget;
    private WoodcutterModel? _model;
    private bool _isMachine;

    public new event Action<AIActivities, AIActivities> OnActivityChange = delegate { };

    public event Action OnTaskComplete = delegate { };

    public TreeController? TreeTarget => _treeTarget;

    public WoodcutterModel? Model => _model;

    public bool IsMachine => _isMachine;

    public void SetTree(TreeController? tree) => _treeTarget = tree;

    public virtual void CutTree() => throw new NotImplementedException();

    public void SetReady() => OnTaskComplete();

    public void SetModel(WoodcutterModel model) => _model = model;

    public void SetMachineActivity(bool isMachine) => _isMachine = isMachine;

    protected void RaiseActivityChange(AIActivities previous, AIActivities next) => OnActivityChange(previous, next);
}

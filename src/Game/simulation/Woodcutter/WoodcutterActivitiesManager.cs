using System.Numerics;
using Engine;
using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>
/// A woodcutter's state machine: walk to the claimed tree, chop it, walk on. Without a tree target every
/// request becomes Idle, which waits and asks again.
/// </summary>
public class WoodcutterActivitiesManager : BaseActivitiesManager
{
    private TreeController? _treeTarget;
    private WoodcutterModel? _model;
    private BaseActivity? _attackActivity;
    private bool _isMachine;

    /// <summary>Raised with the previous and the new kind on every switch.</summary>
    public new event Action<AIActivities, AIActivities> OnActivityChange = delegate { };

    /// <summary>Raised when an idle wait ends or a tree is cut; the woodcutter then claims its next tree.</summary>
    public event Action OnTaskComplete = delegate { };

    public TreeController? TreeTarget => _treeTarget;

    public WoodcutterModel? Model => _model;

    public bool IsMachine => _isMachine;

    public override void Init()
    {
        base.Init();
        _attackActivity = FindActivity(AIActivities.Attack);
    }

    /// <summary>
    /// Switches to the asked kind, or to Idle while there is no tree target. The activity left is always
    /// finished, also when the asked kind was the current one (a walk turned into an idle must let go).
    /// </summary>
    public override void SetActivity(AIActivities kind)
    {
        WakeActivity();
        var previous = CurrentActivityType;
        var next = FindActivity(_treeTarget is null ? AIActivities.Idle : kind);
        if (!ReferenceEquals(next, currentActivity) && currentActivity is not null)
        {
            currentActivity.FinishActivity();
        }

        currentActivity = next;
        next?.StartActivity();
        OnActivityChange(previous, CurrentActivityType);
    }

    /// <summary>Sets the target; a woodcutter idling for want of one acts on it at its next update.</summary>
    public void SetTree(TreeController? tree)
    {
        WakeActivity();
        _treeTarget = tree;
    }

    /// <summary>Where the woodcutter stands to fell its target; none walks up to the trunk.</summary>
    public Vector3? WorkSpot { get; private set; }

    public void SetWorkSpot(Vector3? spot) => WorkSpot = spot;

    /// <summary>Fells the target, throwing its log away from the woodcutter, and forgets it.</summary>
    public virtual void CutTree()
    {
        if (_treeTarget.IsAlive())
        {
            _treeTarget.Split(_treeTarget.Transform.Position - Transform.Position);
        }

        _treeTarget = null;
    }

    public void SetReady() => OnTaskComplete();

    public void SetModel(WoodcutterModel model) => _model = model;

    public void SetMachineActivity(bool isMachine) => _isMachine = isMachine;
}

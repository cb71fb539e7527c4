using System.Numerics;
using Core.Controllers;
using Engine;
using Engine.DI;
using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>
/// Walks to the target tree. A person starts chopping on arrival; a machine first swings round to face the
/// tree and eases back to working distance.
/// </summary>
public partial class WoodcutterWalkActivity : BaseActivity
{
    public const float MachineAngleOffset = -5f;
    public const float MachineMoveOffsetRatio = 1.5f;

    /// <summary>Seconds an agent may stand at the end of its path short of the tree before it chops from there.</summary>
    public const float StuckSeconds = 1f;

    private ForestModel? _forestModel;
    private WoodcutterModel? _subscribedModel;
    private TreeController? _currentTree;
    private float _stopDistance;
    private float _stackTimer;
    private bool _approaching;

    public override AIActivities CurrentAIActivity => AIActivities.Walk;

    public TreeController? CurrentTree => _currentTree;

    private WoodcutterActivitiesManager Manager => (WoodcutterActivitiesManager)activityManager!;

    [Inject]
    public void Construct(ForestModel forestModel) => _forestModel = forestModel;

    public override void StartActivity()
    {
        _stackTimer = 0f;
        _approaching = false;
        _stopDistance = 2f * (agent.IsAlive() ? agent.StoppingDistance : 0f);
        UpdateSpeed();
        SendTo(Manager.TreeTarget);
        UnsubscribeModel();
        if (Manager.Model is { } model)
        {
            model.OnSpeedChange += UpdateSpeed;
            _subscribedModel = model;
        }
    }

    public override void UpdateActivity()
    {
        if (!ReferenceEquals(Manager.TreeTarget, _currentTree))
        {
            SendTo(Manager.TreeTarget);
        }

        if (_currentTree is null || !_currentTree.IsAlive())
        {
            // Nothing left to walk to: the manager turns the request into an idle wait.
            Manager.SetActivity(onSuccessAIActivity);
            return;
        }

        if (!Arrived() && !IsStuck())
        {
            return;
        }

        if (!Manager.IsMachine)
        {
            FaceTree(_currentTree);
            Manager.SetActivity(onSuccessAIActivity);
        }
        else if (!_approaching)
        {
            _approaching = true;
            ApproachThenChop(_currentTree).Forget(this, "machine approach");
        }
    }

    public override void FinishActivity() => UnsubscribeModel();

    protected override void OnDestroy() => UnsubscribeModel();

    // A tree whose nearest walkable point lies farther than the stop distance (it stands by the edge of the
    // ground) would keep its woodcutter walking, and itself claimed, for ever: once the agent has come to the end
    // of its path and stood there a while, it chops from where it is.
    private bool IsStuck()
    {
        var atPathEnd = agent.IsAlive() && agent.IsOnNavMesh && !agent.PathPending &&
                        agent.RemainingDistance <= agent.StoppingDistance + 0.05f;
        _stackTimer = atPathEnd ? _stackTimer + Time.DeltaTime : 0f;
        return _stackTimer >= StuckSeconds;
    }

    private Vector3 WalkerPosition => agent.IsAlive() ? agent.Transform.Position : Transform.Position;

    // At the work spot the crew shares out, or, without one, near enough to the trunk.
    private bool Arrived()
    {
        if (Manager.WorkSpot is { } spot)
        {
            var reach = (agent.IsAlive() ? agent.StoppingDistance : 0f) + 0.1f;
            return Vector3.Distance(Flat(WalkerPosition), Flat(spot)) <= reach;
        }

        return Vector3.Distance(WalkerPosition, _currentTree!.Transform.Position) <= _stopDistance;
    }

    // A person squares up to the trunk before the first swing.
    private void FaceTree(TreeController tree)
    {
        var root = agent.IsAlive() ? agent.Transform : Transform;
        var toTree = Flat(tree.Transform.Position - root.Position);
        if (toTree.LengthSquared() > 1e-6f)
        {
            root.Rotation = MathUtil.LookRotation(Vector3.Normalize(toTree), Vector3.UnitY);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void SendTo(TreeController? tree)
    {
        _currentTree = tree;
        _stackTimer = 0f;
        if (tree is null || !tree.IsAlive())
        {
            destination = null;
            return;
        }

        var target = Manager.WorkSpot ?? tree.Transform.Position;
        destination = target;
        if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            agent.SetDestination(target);
        }
    }

    private void UpdateSpeed()
    {
        if (agent.IsAlive())
        {
            agent.Speed = (Manager.Model?.Speed ?? agent.Speed) * (_forestModel?.PositiveSpeed ?? 1f);
        }
    }

    private void UnsubscribeModel()
    {
        if (_subscribedModel is not null)
        {
            _subscribedModel.OnSpeedChange -= UpdateSpeed;
            _subscribedModel = null;
        }
    }
}

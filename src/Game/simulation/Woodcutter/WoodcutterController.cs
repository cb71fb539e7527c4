using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>One woodcutter: its look, its speeds, and the tree it has claimed.</summary>
public partial class WoodcutterController : Component, IDisposable
{
    private static readonly Vector3 SawReferenceDirection = new(1f, 0f, 1f);

    [SerializeField]
    private WoodcutterActivitiesManager? _activitiesManager;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private WoodcutterView? _view;

    private WoodcutterModelsContainer? _modelsContainer;
    private WoodcutterSkinsContainer? _skinsContainer;
    private ForestModel? _forestModel;
    private WoodcutterModel? _model;
    private LevelController? _level;
    private TreeController? _tree;
    private WoodcutterType _currentSkin = WoodcutterType.Unknown;
    private bool _managerSubscribed;
    private bool _forestSubscribed;

    public event Action<WoodcutterController> OnReady = delegate { };

    public WoodcutterActivitiesManager? ActivitiesManager => _activitiesManager;

    public NavMeshAgent? Agent => _agent;

    /// <summary>The current look, or null before the first one has loaded.</summary>
    public WoodcutterView? View => _view;

    public WoodcutterModel? Model => _model;

    public WoodcutterType CurrentSkin => _currentSkin;

    /// <summary>The tree chosen last (claimed until it is cut), or null.</summary>
    public TreeController? Tree => _tree;

    [Inject]
    public void Construct(WoodcutterModelsContainer modelsContainer, WoodcutterSkinsContainer skinsContainer,
        ForestModel forestModel)
    {
        _modelsContainer = modelsContainer;
        _skinsContainer = skinsContainer;
        _forestModel = forestModel;
    }

    public virtual async Task Init(LevelController level)
    {
        _level = level;
        var manager = RequireManager();
        manager.Init();
        await SetSkin(level.GetLevelUpgrade().WoodcutterType).WaitAsync(DestroyCancellationToken);
        Subscribe(manager);
        FindFreeTree();
        Send(_tree);
    }

    /// <summary>
    /// Claims the nearest free tree and makes it the target. A tree still claimed from before (the crew was
    /// set up again, or an idle woodcutter was handed a target) is let go first, or it would stay busy for ever.
    /// </summary>
    public virtual void FindFreeTree()
    {
        var manager = RequireManager();
        ReleaseClaim();
        manager.SetWorkSpot(null);
        var forest = _level?.Forest;
        if (forest is null)
        {
            _tree = null;
            return;
        }

        // Nobody moves while the trees are weighed: where the crew stands and the road are taken once, when the
        // first free tree is weighed (often none is free).
        List<(Vector3 At, float Radius)>? crew = null;
        List<Vector3>? road = null;

        // The tree chosen is the one the check passed last, and nothing moves between: the spot found for it
        // there is where the woodcutter goes.
        Vector3? spot = null;

        // A tree with no walkable spot round it at all (it stands past the ground's edge) is still worked, from as
        // near as the woodcutter gets; one whose room the rest of the crew takes waits for later.
        _tree = forest.GetClosestFreeTree(Transform.Position, tree =>
        {
            crew ??= CrewSpots();
            road ??= RoadPoints();
            var found = FindWorkSpot(tree, forest, crew, road);
            if (found is null && FindWorkSpot(tree, forest, [], road) is not null)
            {
                return false;
            }

            spot = found;
            return true;
        });
        if (_tree is not null)
        {
            _tree.SetBusy();
            manager.SetTree(_tree);
            manager.SetWorkSpot(spot);
        }
    }

    /// <summary>Where this woodcutter would stand to fell the tree, clear of the trees and of the rest of the crew.</summary>
    private Vector3? FindWorkSpot(TreeController tree, ForestController forest) =>
        FindWorkSpot(tree, forest, CrewSpots(), RoadPoints());

    private Vector3? FindWorkSpot(TreeController tree, ForestController forest,
        IReadOnlyList<(Vector3 At, float Radius)> crew, IReadOnlyList<Vector3> road) =>
        WorkSpot.Find(tree, Transform.Position, IsMachine, forest.Trees, crew, road);

    /// <summary>Where the others stand now and where they are going.</summary>
    private List<(Vector3 At, float Radius)> CrewSpots()
    {
        var spots = new List<(Vector3 At, float Radius)>();
        if (_level?.Woodcutters?.Woodcutters is not { } crew)
        {
            return spots;
        }

        foreach (var w in crew)
        {
            if (ReferenceEquals(w, this) || !w.IsAlive() || !w.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var radius = WorkSpot.Measures(w.IsMachine).Radius;
            if (w.ActivitiesManager?.WorkSpot is { } spot)
            {
                spots.Add((spot, radius));
            }

            spots.Add((w.Transform.Position, radius));
        }

        return spots;
    }

    private List<Vector3> RoadPoints()
    {
        var points = new List<Vector3>();
        if (_level?.TruckPath is not { } path)
        {
            return points;
        }

        foreach (var p in path)
        {
            if (p is not null && !p.IsDestroyed)
            {
                points.Add(p.Position);
            }
        }

        return points;
    }

    private bool IsMachine => _currentSkin == WoodcutterType.Harvester;

    /// <summary>Sends the woodcutter to a tree (idle when there is none).</summary>
    public void Send(TreeController? tree)
    {
        var manager = RequireManager();
        manager.SetTree(tree);
        manager.SetActivity(AIActivities.Walk);
        manager.StartActivity().Forget($"Woodcutter '{Name}' start");
    }

    public virtual void UpdateAgentSpeed()
    {
        if (_forestModel is null || _model is null)
        {
            return;
        }

        var forestSpeed = _forestModel.Speed;
        if (_agent is not null)
        {
            _agent.Speed = forestSpeed * _model.Speed;
            _agent.AngularSpeed = forestSpeed * _model.AngularSpeed;
            _agent.Acceleration = forestSpeed * _model.Acceleration;
        }

        if (_view.IsAlive())
        {
            _view.SetAttackSpeed(forestSpeed);
            _view.SetMoveSpeed(forestSpeed);
            if (_forestModel.IsBoosted)
            {
                _view.EnableParticles();
            }
            else
            {
                _view.DisableParticles();
            }
        }
    }

    /// <summary>Lets go of the remembered tree and forgets it.</summary>
    public virtual void ReleaseTree()
    {
        ReleaseClaim();
        _tree = null;
    }

    public virtual void Dispose()
    {
        if (_view.IsAlive())
        {
            UnsubscribeView(_view);
            Engine.Content.Addressables.Release(_view.GameObject);
            DestroyImmediate(_view.GameObject);
        }

        _view = null;
        _currentSkin = WoodcutterType.Unknown;
        Unsubscribe();
        ReleaseTree();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_view.IsAlive())
        {
            UnsubscribeView(_view);
        }
    }

    private void SetReady() => OnReady(this);

    private void OnAxeCollision()
    {
        if (_tree.IsAlive())
        {
            _tree.PlayAxeParticles();
        }
    }

    private void OnSawCollision()
    {
        if (!_tree.IsAlive())
        {
            return;
        }

        var away = Transform.Position - _tree.Transform.Position;
        _tree.SetSawParticlesAngle(AngleDegrees(away, SawReferenceDirection));
        _tree.PlaySawParticles();
    }

    // Only a tree that is still the target is a live claim: once cut it belongs to the forest until it regrows.
    private void ReleaseClaim()
    {
        if (_tree is null || _activitiesManager is null || !ReferenceEquals(_activitiesManager.TreeTarget, _tree))
        {
            return;
        }

        if (_tree.IsAlive())
        {
            _tree.SetFree();
        }

        _activitiesManager.SetTree(null);
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    private WoodcutterActivitiesManager RequireManager() =>
        _activitiesManager ?? throw new InvalidOperationException($"Woodcutter '{Name}' has no activities manager");
}

using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over a navigation surface: give it a destination and it follows a smoothed path at its
/// speed, accelerating, braking and turning, and stops within its stopping distance. While it is off every
/// surface, calls that need one return false and nothing throws.
/// </summary>
[DisallowMultiple]
public sealed partial class NavMeshAgent : Component
{
    private readonly List<Vector3> _corners = [];
    private readonly List<float> _suffix = [];
    private readonly Action _wake;
    private NavMeshWorld? _world;
    private NavMeshSurface? _surface;
    private NavGrid? _grid;
    private Transform? _transform;
    private Vector3 _position;
    private float _remaining;
    private bool _remainingKnown;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pathPending;
    private int _corner;

    // The corner walked towards and the path length beyond it, copied out of the lists whenever the path or the
    // corner changes, and the last corner's index (-1 without a path): a walking step reads only these.
    private Vector3 _next;
    private float _nextSuffix;
    private int _last = -1;
    private float _speed;
    private int _writtenVersion = -1;

    // The world position the last step wrote, and the transform's version just after it (-1: none to go by).
    private Vector3 _writtenPosition;
    private int _poseVersion = -1;
    private int _placeVersion = -1;
    private float _stoppingDistance;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _topSpeed = 3.5f;
    private bool _isStopped;
    private float _baseOffset;
    private bool _updatePosition = true;

    public NavMeshAgent() => _wake = Wake;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => _topSpeed;
        set
        {
            var changed = _topSpeed != Finite(value, nameof(Speed));
            _topSpeed = value;
            if (changed)
            {
                Wake();
            }
        }
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Finite(value, nameof(AngularSpeed));
    }

    /// <summary>Metres per second squared, used to speed up and to brake.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Finite(value, nameof(Acceleration));
    }

    /// <summary>The agent stops once the remaining path is this short.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            var changed = _stoppingDistance != Finite(value, nameof(StoppingDistance));
            _stoppingDistance = value;
            if (changed)
            {
                Wake();
            }
        }
    }

    /// <summary>Slow down ahead of the destination so the agent stops there rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.4f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set
        {
            // An agent held on its path writes its pose again at the new height.
            if (_baseOffset != value)
            {
                _baseOffset = value;
                Wake();
            }
        }
    }

    /// <summary>How far from a surface the agent may be when it is enabled, warped or moved by other code.</summary>
    public float PlacementRange { get; set; } = 2f;

    /// <summary>How far from the surface a destination may lie and still be snapped onto it.</summary>
    public float DestinationRange { get; set; } = 20f;

    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition != value)
            {
                _updatePosition = value;
                Wake();
            }
        }
    }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not move along it.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            if (_isStopped != value)
            {
                _isStopped = value;
                Wake();
            }
        }
    }

    /// <summary>Index among the world's agents while enabled, else -1.</summary>
    internal int Slot { get; set; } = -1;

    public bool IsOnNavMesh => _surface is not null;

    /// <summary>The surface the agent stands on, or null.</summary>
    public NavMeshSurface? Surface => _surface;

    public bool HasPath => _last >= 0;

    /// <summary>True while a requested path waits for the frame's path-search budget.</summary>
    public bool PathPending => _pathPending;

    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The destination snapped onto the surface (the agent's position when it has none).</summary>
    public Vector3 Destination => _hasDestination ? _destination : _position;

    /// <summary>The point on the surface the agent stands on.</summary>
    public Vector3 NextPosition => _position;

    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, from where it was computed to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Distance left along the path; infinity while a first path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_last < 0)
            {
                return _pathPending ? float.PositiveInfinity : 0f;
            }

            // Asked every step and by the game's activities every frame, while most agents stand at their end.
            if (!_remainingKnown)
            {
                _remaining = Vector3.Distance(_position, _next) + _nextSuffix;
                _remainingKnown = true;
            }

            return _remaining;
        }
    }

    /// <summary>
    /// Sends the agent to the point of its surface nearest to target. False (and nothing changes) when the agent
    /// is not on a surface or no surface point lies within <see cref="DestinationRange"/>.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !Resync(NavMeshWorld.Current) || _surface is null || !IsFinite(target) ||
            !_surface.SamplePosition(target, out var hit, DestinationRange))
        {
            return false;
        }

        _destination = hit.Position;
        _hasDestination = true;
        NavMeshWorld.Current.Dequeue(this);
        RequestPath();
        return true;
    }

    /// <summary>Clears the path and destination; the agent stands where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
        _hasDestination = false;
        _pathPending = false;
        if (Runtime.HasCurrent)
        {
            NavMeshWorld.Current.Dequeue(this);
        }
    }

    /// <summary>Moves the agent at once to the surface point nearest to position; false when none is in range.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position) || !World.SamplePosition(position, out var hit, PlacementRange))
        {
            return false;
        }

        ResetPath();
        Place(hit);
        return true;
    }

    private protected override void Attached(GameObject owner) => _transform = owner.Transform;

    protected internal override void OnEnable()
    {
        _world = NavMeshWorld.Current;
        _world.AddAgent(this);
        _transform!.Moved += _wake;
        _writtenVersion = -1;
        _poseVersion = -1;
        _placeVersion = -1;
        TryPlace();
    }

    protected internal override void OnDisable()
    {
        var world = NavMeshWorld.Current;
        _transform!.Moved -= _wake;
        world.RemoveAgent(this);
        _world = null;
        world.Dequeue(this);
        _surface = null;
        _grid = null;
        ClearPath();
        _pathPending = false;
        _hasDestination = false;
    }

    /// <summary>The world it is enabled in (found through the runtime while it is not).</summary>
    private NavMeshWorld World => _world ?? NavMeshWorld.Current;

    /// <summary>A sleeping agent (nothing to do) steps again: its transform, path or settings changed.</summary>
    private void Wake() => _world?.Wake(this);

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Agent settings must be finite numbers");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Something agents walk around (a tree trunk, a building, a rock). Surfaces built while it is enabled cut it
/// out, grown by the agents' radius; moving a carving obstacle later re-carves the surfaces it touches.
/// </summary>
public sealed class NavObstacle : Component
{
    private readonly Action _moved;
    private NavMeshWorld? _world;
    private bool _carving = true;

    public NavObstacle() => _moved = OnMoved;

    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in local units (the cylinder uses Radius and Size.Y as its height).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public float Radius { get; set; } = 0.5f;

    /// <summary>When true, moving, enabling or disabling the obstacle after a build updates the surfaces.</summary>
    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value)
            {
                return;
            }

            _carving = value;
            if (value)
            {
                // It may have moved while it did not carve: look at it again as if it had just moved.
                OnMoved();
            }
        }
    }

    /// <summary>Between OnEnable and OnDisable: counted among the world's obstacles.</summary>
    internal bool Registered => _world is not null;

    /// <summary>Waits in the world's list of obstacles to look at next frame.</summary>
    internal bool MoveQueued { get; set; }

    internal int CarvedVersion { get; set; } = -1;

    /// <summary>The footprint the surfaces were last carved with.</summary>
    internal NavBuildSources.Footprint? Carved { get; set; }

    /// <summary>
    /// Whether the obstacle moved or changed size enough since the last carve to matter (transforms are written
    /// often, by tweens of a parent for instance, without moving the footprint).
    /// </summary>
    internal bool MovedSinceCarve(out NavBuildSources.Footprint? before, out NavBuildSources.Footprint now)
    {
        before = Carved;
        now = default;
        if (CarvedVersion == Transform.Version)
        {
            return false;
        }

        CarvedVersion = Transform.Version;
        now = Footprint;
        return Carved is not { } old || !old.Near(now, 0.05f);
    }

    internal NavBuildSources.Footprint Footprint => Shape == NavObstacleShape.Cylinder
        ? NavBuildSources.Footprint.FromCylinder(Transform, Center, Radius, Size.Y)
        : NavBuildSources.Footprint.FromBox(Transform, Center, Size);

    private void OnMoved()
    {
        if (!MoveQueued && _world is { } world)
        {
            MoveQueued = true;
            world.ObstacleMoved(this);
        }
    }

    protected internal override void OnEnable()
    {
        var t = Transform;
        CarvedVersion = t.Version;
        _world = NavMeshWorld.Current;
        t.Moved += _moved;
        _world.ObstacleChanged(this, true);
    }

    protected internal override void OnDisable()
    {
        Transform.Moved -= _moved;
        _world = null;
        NavMeshWorld.Current.ObstacleChanged(this, false);
    }
}

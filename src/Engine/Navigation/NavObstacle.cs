using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Something agents walk around (a tree trunk, a building, a rock). Surfaces built while it is enabled cut it
/// out, grown by the agents' radius; moving a carving obstacle later re-carves the surfaces it touches.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in local units (the cylinder uses Radius and Size.Y as its height).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public float Radius { get; set; } = 0.5f;

    /// <summary>When true, moving, enabling or disabling the obstacle after a build updates the surfaces.</summary>
    public bool Carving { get; set; } = true;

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

    protected internal override void OnEnable()
    {
        CarvedVersion = Transform.Version;
        NavMeshWorld.Current.ObstacleChanged(this, true);
    }

    protected internal override void OnDisable() => NavMeshWorld.Current.ObstacleChanged(this, false);
}

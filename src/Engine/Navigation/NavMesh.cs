using System.Numerics;

namespace Engine.Navigation;

/// <summary>Queries over every built, enabled surface of the current runtime.</summary>
public static class NavMesh
{
    /// <summary>The nearest point on any surface within maxDistance; false (and no hit) when none is that close.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance) =>
        NavMeshWorld.Current.SamplePosition(position, out hit, maxDistance);

    /// <summary>
    /// A path between two points: the source must lie within two cells of a surface; the target is snapped onto
    /// that surface. True when a path (complete or partial) was found.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!SamplePosition(source, out var hit, 2f))
        {
            return false;
        }

        path.Status = hit.Surface!.FindPath(hit.Position, target, float.MaxValue, path.CornerList, out var expanded);
        NavMeshWorld.Current.Spent += expanded;
        return path.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Whether the straight line between two points of one surface stays walkable.</summary>
    public static bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        return SamplePosition(from, out var hit, 0.01f) && hit.Surface!.Raycast(hit.Position, to);
    }
}

using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshSurface
{
    /// <summary>
    /// A path from a point on this surface towards a destination snapped onto it (within snapRange). When the
    /// destination lies in a region the start cannot reach, the path ends at the reachable cell nearest to it.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float snapRange, List<Vector3> corners, out int expanded)
    {
        expanded = 0;
        corners.Clear();
        var grid = Grid;
        if (!IsUsable || grid is null || !grid.Sample(from, grid.CellSize * 2f, out var start, out var startCell) ||
            !grid.Sample(to, snapRange, out var goal, out var goalCell))
        {
            return NavMeshPathStatus.PathInvalid;
        }

        var status = NavMeshPathStatus.PathComplete;
        var region = grid.Regions[startCell];
        if (grid.Regions[goalCell] != region)
        {
            goalCell = NearestInRegion(grid, region, goal);
            goal = grid.CellCenter(goalCell);
            status = NavMeshPathStatus.PathPartial;
        }

        expanded = grid.FindPath(start, startCell, goal, goalCell, corners);
        return corners.Count > 0 ? status : NavMeshPathStatus.PathInvalid;
    }

    private static int NearestInRegion(NavGrid grid, int region, Vector3 target)
    {
        var best = -1;
        var bestSq = float.MaxValue;
        for (var i = 0; i < grid.Regions.Length; i++)
        {
            if (grid.Regions[i] != region)
            {
                continue;
            }

            var d = (grid.CellCenter(i) - target).LengthSquared();
            if (d < bestSq)
            {
                bestSq = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Whether a straight walk between two points of this surface stays on walkable cells.</summary>
    internal bool Raycast(Vector3 from, Vector3 to) => Grid is { } grid && grid.LineOfSight(from, to);
}

using System.Numerics;

namespace Engine.Navigation;

internal sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // A cell's cost, parent and search stamp side by side: the searches are short (agents re-placed next to their
    // goal) on grids the cache has long forgotten, so each cell looked at should cost one line, not three.
    private SearchCell[]? _scratch;
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];

    /// <summary>
    /// Cheapest cell path from start to goal (both walkable cells of one region), smoothed into corners that see
    /// each other. Returns the number of cells expanded, for the per-frame budget.
    /// </summary>
    public int FindPath(Vector3 start, int startCell, Vector3 goal, int goalCell, List<Vector3> corners)
    {
        corners.Clear();
        var expanded = 0;
        if (startCell == goalCell)
        {
            corners.Add(start);
            corners.Add(goal);
            return 0;
        }

        var scratch = _scratch ??= new SearchCell[Walkable.Length];
        if (++_search == int.MaxValue)
        {
            Array.Clear(scratch);
            _search = 1;
        }

        var gx = goalCell % Width;
        var gz = goalCell / Width;
        _open.Clear();
        scratch[startCell] = new SearchCell(0, -1, _search);
        _open.Enqueue(startCell, Heuristic(startCell % Width, startCell / Width, gx, gz));
        var found = false;
        while (_open.TryDequeue(out var cell, out var priority))
        {
            var cx = cell % Width;
            var cz = cell / Width;
            var g = scratch[cell].Cost;
            if (priority > g + Heuristic(cx, cz, gx, gz) + 1e-3f)
            {
                continue;
            }

            expanded++;
            if (cell == goalCell)
            {
                found = true;
                break;
            }

            for (var dir = 0; dir < 8; dir++)
            {
                if (!CanStep(cx, cz, dir, out var next))
                {
                    continue;
                }

                var ng = g + (dir < 4 ? 1f : Diagonal);
                ref var seen = ref scratch[next];
                if (seen.Stamp == _search && seen.Cost <= ng)
                {
                    continue;
                }

                seen = new SearchCell(ng, cell, _search);
                _open.Enqueue(next, ng + Heuristic(next % Width, next / Width, gx, gz));
            }
        }

        if (!found)
        {
            return expanded;
        }

        _cells.Clear();
        for (var c = goalCell; c >= 0; c = scratch[c].Parent)
        {
            _cells.Add(c);
        }

        _cells.Reverse();
        Smooth(start, goal, corners);
        return expanded;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private record struct SearchCell(float Cost, int Parent, int Stamp);

    /// <summary>String pulling: from each corner, go on to the farthest cell centre still in sight.</summary>
    private void Smooth(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        var anchorIndex = 0;
        var last = _cells.Count - 1;
        var i = 1;
        while (i <= last)
        {
            var target = i == last ? goal : CellCenter(_cells[i]);
            if (LineOfSight(anchor, target))
            {
                i++;
                continue;
            }

            Vector3 corner;
            if (i - 1 == anchorIndex)
            {
                // The exact anchor point cannot see the next cell: pass through its own cell's centre, which can.
                corner = CellCenter(_cells[anchorIndex]);
                if (corner == anchor)
                {
                    i++;
                    continue;
                }
            }
            else
            {
                corner = CellCenter(_cells[i - 1]);
                anchorIndex = i - 1;
            }

            corners.Add(corner);
            anchor = corner;
        }

        corners.Add(goal);
    }

    /// <summary>
    /// Whether the straight segment stays on walkable cells: every cell it passes is tested, and where it
    /// crosses a cell corner exactly both side cells must be walkable.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var fx = (a.X - OriginX) / CellSize;
        var fz = (a.Z - OriginZ) / CellSize;
        var tx = (b.X - OriginX) / CellSize;
        var tz = (b.Z - OriginZ) / CellSize;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z))
        {
            return false;
        }

        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = stepX > 0 ? (x + 1 - fx) * deltaX : stepX < 0 ? (fx - x) * deltaX : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (z + 1 - fz) * deltaZ : stepZ < 0 ? (fz - z) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }
}

/*
 * Turns walkable areas and obstacles into a cell grid in two passes over one shared helper, which
 * calls back for each cell whose centre lies within a margin of a shape. Areas go first, because
 * carving compares each obstacle with the final ground height of a cell. Regions are labelled
 * last, so they reflect the carved cells.
 */
namespace Engine.Navigation;

/// <summary>Rasterises walkable areas and carves obstacles into a grid. Pure: safe on a worker thread.</summary>
internal static class NavGridBuilder
{
    /// <summary>Grids above this many cells are refused: a mis-scaled area would otherwise eat the memory.</summary>
    public const int MaxCells = 4_000_000;

    public static NavGrid Build(NavBuildSources sources)
    {
        var cell = sources.CellSize;
        if (sources.Areas.Count == 0)
        {
            // Without areas the bounds below would keep their extreme start values, so a one-cell
            // grid with nothing rasterised is returned instead.
            var empty = new NavGrid(0, 0, 1, 1, cell);
            empty.LabelRegions();
            return empty;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var area in sources.Areas)
        {
            var b = area.Bounds(0);
            minX = MathF.Min(minX, b.X);
            minZ = MathF.Min(minZ, b.Y);
            maxX = MathF.Max(maxX, b.Z);
            maxZ = MathF.Max(maxZ, b.W);
        }

        // Rounding up keeps a partly covered last cell: 10.2 wide at cell size 0.5 gives 21 cells.
        // A flat extent still gets one.
        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell));
        if ((long)width * depth > MaxCells)
        {
            throw new InvalidOperationException(
                $"Navigation surface of {width}x{depth} cells is too large: raise the cell size or shrink the walkable areas");
        }

        var grid = new NavGrid(minX, minZ, width, depth, cell);
        foreach (var area in sources.Areas)
        {
            Rasterise(grid, area, 0f, (index, _) =>
            {
                // Where areas overlap the highest top wins; a first visit overwrites whatever
                // height was there, so tops below zero work.
                if (!grid.Walkable[index] || grid.Heights[index] < area.Top)
                {
                    grid.Heights[index] = area.Top;
                }

                grid.Walkable[index] = true;
            });
        }

        foreach (var obstacle in sources.Obstacles)
        {
            Rasterise(grid, obstacle, sources.AgentRadius, (index, distance) =>
            {
                var h = grid.Heights[index];
                // Only obstacles overlapping the agent's height span block: with ground 0 and
                // height 2, one from 2.5 up is walked under, one from 1.5 blocks.
                if (grid.Walkable[index] && distance <= sources.AgentRadius &&
                    obstacle.Top > h && obstacle.Bottom < h + sources.AgentHeight)
                {
                    grid.Walkable[index] = false;
                }
            });
        }

        grid.LabelRegions();
        return grid;
    }

    private static void Rasterise(NavGrid grid, NavBuildSources.Footprint shape, float margin, Action<int, float> visit)
    {
        var b = shape.Bounds(margin);
        // Clamping drops the parts of a shape, margin included, that lie beyond the grid.
        var x0 = Math.Max(grid.CellX(b.X), 0);
        var z0 = Math.Max(grid.CellZ(b.Y), 0);
        var x1 = Math.Min(grid.CellX(b.Z), grid.Width - 1);
        var z1 = Math.Min(grid.CellZ(b.W), grid.Depth - 1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = new System.Numerics.Vector2(
                    grid.OriginX + (x + 0.5f) * grid.CellSize,
                    grid.OriginZ + (z + 0.5f) * grid.CellSize);
                var d = shape.Distance(centre);
                if (d <= margin)
                {
                    visit(z * grid.Width + x, d);
                }
            }
        }
    }
}

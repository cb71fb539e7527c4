using System.Collections.Immutable;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable cells of one surface: a regular grid on the ground plane, each cell walkable or not, with its
/// height and the connected region it belongs to. Built off the main thread, then only read.
/// </summary>
internal sealed partial class NavGrid
{
    public NavGrid(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Walkable = new bool[width * depth];
        Heights = new float[width * depth];
        Regions = new int[width * depth];
        Extent = new NavGridExtent(originX, originZ, MaxX, MaxZ, cellSize, width, depth);
    }

    /// <summary>Where the grid lies, in a small value the world keeps for every surface side by side.</summary>
    public NavGridExtent Extent { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public bool[] Walkable { get; }

    public float[] Heights { get; }

    /// <summary>Connected region of each walkable cell (-1 elsewhere); cells of different regions have no path.</summary>
    public int[] Regions { get; }

    public int WalkableCount { get; private set; }

    public float MaxX => OriginX + Width * CellSize;

    public float MaxZ => OriginZ + Depth * CellSize;

    public int CellX(float x) => Extent.CellX(x);

    public int CellZ(float z) => Extent.CellZ(z);

    public bool InBounds(int x, int z) => Extent.InBounds(x, z);

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[z * Width + x];

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, Heights[index], OriginZ + (z + 0.5f) * CellSize);
    }

    /// <summary>The walkable cell under a point, or -1.</summary>
    public int CellAt(Vector3 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Z);
        return IsWalkable(x, z) ? z * Width + x : -1;
    }

    /// <summary>Labels connected regions with the same moves the path search allows.</summary>
    public void LabelRegions()
    {
        Array.Fill(Regions, -1);
        var stack = new Stack<int>();
        var region = 0;
        var count = 0;
        for (var start = 0; start < Walkable.Length; start++)
        {
            if (!Walkable[start] || Regions[start] >= 0)
            {
                continue;
            }

            Regions[start] = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                count++;
                var cx = cell % Width;
                var cz = cell / Width;
                for (var dir = 0; dir < 8; dir++)
                {
                    if (!CanStep(cx, cz, dir, out var next) || Regions[next] >= 0)
                    {
                        continue;
                    }

                    Regions[next] = region;
                    stack.Push(next);
                }
            }

            region++;
        }

        WalkableCount = count;
    }

    private static readonly ImmutableArray<int> StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly ImmutableArray<int> StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>One of eight moves; diagonals may not cut the corner of a blocked cell.</summary>
    public bool CanStep(int x, int z, int dir, out int next)
    {
        var nx = x + StepX[dir];
        var nz = z + StepZ[dir];
        next = nz * Width + nx;
        if (!IsWalkable(nx, nz))
        {
            return false;
        }

        return dir < 4 || (IsWalkable(nx, z) && IsWalkable(x, nz));
    }

    /// <summary>
    /// Nearest point on a walkable cell within maxDistance (horizontal rings, then true distance), or false.
    /// A point over a walkable cell maps to itself at the cell's height.
    /// </summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 position, out int cell)
    {
        position = default;
        cell = -1;
        if (!(maxDistance >= 0) || WalkableCount == 0)
        {
            return false;
        }

        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        if (IsWalkable(cx, cz))
        {
            cell = cz * Width + cx;
            position = new Vector3(p.X, Heights[cell], p.Z);
            if (MathF.Abs(p.Y - position.Y) <= maxDistance)
            {
                return true;
            }

            cell = -1;
        }

        if (Extent.OutOfReach(p, maxDistance))
        {
            return false;
        }

        var bestSq = maxDistance * maxDistance;
        var cover = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - Width + 1)), Math.Max(Math.Abs(cz), Math.Abs(cz - Depth + 1)));
        var maxRing = (int)Math.Min(MathF.Ceiling(maxDistance / CellSize) + 1, cover);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var lower = (ring - 1) * CellSize;
            if (ring > 1 && lower * lower > bestSq)
            {
                break;
            }

            var x0 = Math.Max(cx - ring, 0);
            var x1 = Math.Min(cx + ring, Width - 1);
            for (var x = x0; x <= x1; x++)
            {
                if (x == cx - ring || x == cx + ring)
                {
                    var z0 = Math.Max(cz - ring, 0);
                    var z1 = Math.Min(cz + ring, Depth - 1);
                    for (var z = z0; z <= z1; z++)
                    {
                        Consider(x, z, p, ref bestSq, ref position, ref cell);
                    }
                }
                else
                {
                    Consider(x, cz - ring, p, ref bestSq, ref position, ref cell);
                    Consider(x, cz + ring, p, ref bestSq, ref position, ref cell);
                }
            }
        }

        return cell >= 0;
    }

    private void Consider(int x, int z, Vector3 p, ref float bestSq, ref Vector3 position, ref int cell)
    {
        if (!IsWalkable(x, z))
        {
            return;
        }

        var candidate = ClosestInCell(x, z, p);
        var d = (candidate - p).LengthSquared();
        if (d <= bestSq)
        {
            bestSq = d;
            position = candidate;
            cell = z * Width + x;
        }
    }

    /// <summary>Closest point of a cell to p, kept slightly inside so it never sits on a blocked border.</summary>
    private Vector3 ClosestInCell(int x, int z, Vector3 p)
    {
        var inset = CellSize * 0.05f;
        var minX = OriginX + x * CellSize;
        var minZ = OriginZ + z * CellSize;
        return new Vector3(
            Math.Clamp(p.X, minX + inset, minX + CellSize - inset),
            Heights[z * Width + x],
            Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset));
    }
}

/// <summary>A grid's place and size, copied out of it so that a look over many grids stays in one small array.</summary>
internal readonly record struct NavGridExtent(float OriginX, float OriginZ, float MaxX, float MaxZ, float CellSize, int Width, int Depth)
{
    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    // Every candidate lies inside a cell, so a grid further off than the search reaches (with a cell to spare
    // for rounding) has none: each placement asks every surface, most of them far away.
    public bool OutOfReach(Vector3 p, float maxDistance)
    {
        var reach = maxDistance + CellSize;
        return OriginX - p.X > reach || p.X - MaxX > reach || OriginZ - p.Z > reach || p.Z - MaxZ > reach;
    }

    /// <summary>True only where <see cref="NavGrid.Sample"/> would find nothing: off the grid and beyond reach.</summary>
    public bool Misses(Vector3 p, float maxDistance) =>
        !(maxDistance >= 0) || (!InBounds(CellX(p.X), CellZ(p.Z)) && OutOfReach(p, maxDistance));
}

using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>
/// Where a woodcutter stands to fell a tree: at its reach from the trunk, on walkable ground, clear of every other
/// trunk, of the log truck's lane and of where the rest of the crew stands or is going, so a crew of any size
/// spreads over its forest instead of piling onto one trunk.
/// </summary>
public static class WorkSpot
{
    /// <summary>How much of a trunk a body keeps clear of, in metres from the trunk's centre.</summary>
    public const float TrunkRadius = 0.2f;

    /// <summary>Room a body keeps from the log truck's road (half the truck's width and a little).</summary>
    public const float LaneClearance = 0.85f;

    private const int Directions = 16;

    /// <summary>A person's body and reach; a machine's (its saw on the boom reaches the trunk from farther).</summary>
    public static (float Reach, float Radius) Measures(bool machine) => machine ? (1.4f, 0.8f) : (0.8f, 0.3f);

    /// <summary>The free spot nearest the way the woodcutter comes from, or none when the tree has no room left.</summary>
    public static Vector3? Find(TreeController tree, Vector3 from, bool machine, IReadOnlyList<TreeController> trees,
        IEnumerable<(Vector3 At, float Radius)> crew, IReadOnlyList<Vector3> road)
    {
        // A woodcutter weighing many trees hands in one list of the crew for all of them.
        var others = crew as IReadOnlyList<(Vector3 At, float Radius)> ?? crew.ToList();
        var (reach, radius) = Measures(machine);
        var centre = tree.Transform.Position;
        var toward = Flat(from - centre);
        var start = toward.LengthSquared() > 1e-6f ? MathF.Atan2(toward.X, toward.Z) : 0f;
        for (var i = 0; i < Directions; i++)
        {
            // The way it comes from first, then alternately a little to either side.
            var step = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1);
            var angle = start + step * (2f * MathF.PI / Directions);
            var spot = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * reach;
            if (Fits(spot, tree, radius, trees, others, road))
            {
                return spot;
            }
        }

        return null;
    }

    // Every test must pass and none has a side effect: the cheap ones go first, the ground's last.
    private static bool Fits(Vector3 spot, TreeController tree, float radius, IReadOnlyList<TreeController> trees,
        IReadOnlyList<(Vector3 At, float Radius)> crew, IReadOnlyList<Vector3> road)
    {
        for (var i = 0; i < crew.Count; i++)
        {
            var (at, size) = crew[i];
            if (Distance(spot, at) < size + radius)
            {
                return false;
            }
        }

        for (var i = 0; i + 1 < road.Count; i++)
        {
            if (SegmentDistance(Flat(spot), Flat(road[i]), Flat(road[i + 1])) < LaneClearance + radius)
            {
                return false;
            }
        }

        for (var i = 0; i < trees.Count; i++)
        {
            var other = trees[i];
            if (!ReferenceEquals(other, tree) && other.IsAlive() &&
                Distance(spot, other.Transform.Position) < TrunkRadius + radius)
            {
                return false;
            }
        }

        return NavMesh.SamplePosition(spot, out var hit, 0.1f) && !(Vector3.Distance(Flat(hit.Position), Flat(spot)) > 0.1f);
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(Flat(a), Flat(b));

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

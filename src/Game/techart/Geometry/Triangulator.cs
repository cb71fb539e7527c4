using System.Numerics;

namespace TechArtCore.Geometry.Triangulation;

/// <summary>
/// Ear-clipping triangulation of a simple polygon in the x-y plane. Triangles come out with corner orientation 1
/// (clockwise with x to the right and y up) whichever way the polygon is wound; a polygon on which a whole pass
/// clips and drops nothing (every ear blocked) ends there with the triangles found so far.
/// </summary>
public static class Triangulator
{
    /// <summary>Triangle corner indices into the given points.</summary>
    public static List<int> Execute(IReadOnlyList<Vector3> points)
    {
        var result = new List<int>();
        if (points.Count < 3)
        {
            return result;
        }

        // The clipping below only finds ears on a clockwise polygon: walk a counter-clockwise one backwards.
        var order = Enumerable.Range(0, points.Count).ToList();
        if (SignedArea(points) > 0)
        {
            order.Reverse(1, order.Count - 1);
        }

        while (order.Count > 2)
        {
            var retained = Pass(points, order, result);
            if (retained.Count == order.Count)
            {
                break;
            }

            order = retained;
        }

        return result;
    }

    /// <summary>-1, 0 or 1: the sign of the z of cross(c - b, b - a).</summary>
    public static int Orientation(Vector3 a, Vector3 b, Vector3 c)
    {
        var z = Vector3.Cross(c - b, b - a).Z;
        if (!float.IsFinite(z))
        {
            throw new ArgumentException($"The orientation of ({a}, {b}, {c}) is undefined");
        }

        return Math.Sign(z);
    }

    public static bool ClockWise(Vector3 a, Vector3 b, Vector3 c) => Orientation(a, b, c) == 1;

    // One pass round the polygon (indices into points); returns the vertices it keeps for the next pass.
    private static List<int> Pass(IReadOnlyList<Vector3> points, List<int> polygon, List<int> triangles)
    {
        var count = polygon.Count;
        var retained = new List<int> { polygon[0] };
        var anchor = 0;
        var middle = 1;
        while (true)
        {
            var next = (middle + 1) % count;
            if (next == 1)
            {
                return retained;
            }

            var (a, m, n) = (points[polygon[anchor]], points[polygon[middle]], points[polygon[next]]);
            var o = Orientation(a, m, n);
            if (o == 0)
            {
                middle = next;
            }
            else if (o == 1 && !AnyInside(points, polygon, anchor, middle, next))
            {
                triangles.Add(polygon[anchor]);
                triangles.Add(polygon[middle]);
                triangles.Add(polygon[next]);
                middle = next;
            }
            else
            {
                retained.Add(polygon[middle]);
                anchor = middle;
                middle = next;
            }
        }
    }

    private static bool AnyInside(IReadOnlyList<Vector3> points, List<int> polygon, int a, int b, int c)
    {
        var (pa, pb, pc) = (points[polygon[a]], points[polygon[b]], points[polygon[c]]);
        for (var i = 0; i < polygon.Count; i++)
        {
            if (i == a || i == b || i == c)
            {
                continue;
            }

            var p = points[polygon[i]];
            if (Orientation(pa, pb, p) == 1 && Orientation(pb, pc, p) == 1 && Orientation(pc, pa, p) == 1)
            {
                return true;
            }
        }

        return false;
    }

    private static float SignedArea(IReadOnlyList<Vector3> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var (p, q) = (points[i], points[(i + 1) % points.Count]);
            sum += p.X * q.Y - q.X * p.Y;
        }

        return sum;
    }
}

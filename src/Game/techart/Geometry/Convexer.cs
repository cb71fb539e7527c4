using System.Numerics;
using Engine.Rendering;
using TechArtCore.Geometry.Data;

namespace TechArtCore.Geometry.Utils;

/// <summary>
/// The convex hull of a point cloud as a flat-shaded mesh (three own vertices per triangle). Every triangle of
/// points with no other point in front of it is a face, so a face of four coplanar corners gives all four of their
/// triangles. The work grows with the fourth power of the point count: meant for small sets.
/// </summary>
public static class Convexer
{
    private const float Tolerance = 0.001f;

    /// <summary>The hull of every vertex of the filters' meshes, in world space.</summary>
    public static Mesh Execute(IEnumerable<MeshFilter> filters)
    {
        var points = new List<Vector3>();
        foreach (var filter in filters)
        {
            if (filter.SharedMesh is not { } mesh)
            {
                continue;
            }

            var world = filter.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.VertexSpan)
            {
                points.Add(Vector3.Transform(v, world));
            }
        }

        return Execute(points);
    }

    /// <summary>The hull of the points; duplicates are removed from the list passed in.</summary>
    public static Mesh Execute(List<Vector3> points)
    {
        RemoveDuplicates(points);
        var finished = new HashSet<int>();
        var seen = new HashSet<(int, int, int)>();
        var triangles = new List<(int A, int B, int C)>();
        var found = new List<(int, int, int)>();
        for (var a = 0; a < points.Count; a++)
        {
            found.Clear();
            for (var b = 0; b < points.Count; b++)
            {
                if (b == a || finished.Contains(b))
                {
                    continue;
                }

                for (var c = 0; c < points.Count; c++)
                {
                    if (c == a || c == b || finished.Contains(c))
                    {
                        continue;
                    }

                    if (OnShell(points, a, b, c))
                    {
                        found.Add((a, b, c));
                    }
                }
            }

            if (found.Count == 0)
            {
                continue;
            }

            finished.Add(a);
            foreach (var t in found)
            {
                if (seen.Add(t))
                {
                    triangles.Add(t);
                }
            }
        }

        var mesh = new SimpleMesh("");
        foreach (var (a, b, c) in triangles)
        {
            var n = Normal(points[a], points[b], points[c]);
            mesh.AddTris([0, 1, 2]);
            mesh.AddVertices([points[a], points[b], points[c]]);
            mesh.AddNormals([n, n, n]);
        }

        return mesh.ToMesh(new Mesh());
    }

    private static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.Cross(Vector3.Normalize(b - a), Vector3.Normalize(c - a));

    private static bool OnShell(List<Vector3> points, int a, int b, int c)
    {
        var origin = points[a];
        var n = Normal(origin, points[b], points[c]);
        for (var i = 0; i < points.Count; i++)
        {
            if (i != a && i != b && i != c && Vector3.Dot(n, points[i] - origin) > Tolerance)
            {
                return false;
            }
        }

        return true;
    }

    private static void RemoveDuplicates(List<Vector3> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = 0; j < points.Count; j++)
            {
                if (j != i && points[j] == points[i])
                {
                    points.RemoveAt(j);
                    if (j < i)
                    {
                        i--;
                    }

                    j--;
                }
            }
        }
    }
}

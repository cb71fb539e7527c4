/*
 * Tests geometry helpers that work on plain data: a mesh builder, a convex hull, a polygon
 * triangulator, an even spread of points on a sphere, and a depth test between a cutter and a
 * mesh. Where several outputs would be valid, the tests check properties such as triangle count,
 * winding, total area or spacing instead of exact indices. Collinear and PolygonArea supply the
 * independent figures that the triangulation is measured against. Only the depth test needs a
 * host, because it uses transforms.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using TechArtCore.Geometry.Data;
using TechArtCore.Geometry.Triangulation;
using TechArtCore.Geometry.Utils;

namespace Game.Tests.TechArt;

public sealed class GeometryTests
{
    [Fact]
    public void Simple_mesh_offsets_part_indices_and_opens_uv_channels_in_order()
    {
        var mesh = new SimpleMesh("m");
        mesh.AddVertices(new Vector3[4]);
        // With false, the indices count from the end of the vertices already present, so 0 becomes
        // 4. With true they are stored as given. The order of calls therefore matters: a part's
        // triangles go in before its vertices, as the next test does.
        mesh.AddTris([0, 1, 2], false);
        mesh.AddTris([0, 1, 2], true);
        Assert.Equal([4, 5, 6, 0, 1, 2], mesh.Tris);

        var four = new Vector4[4];
        mesh.AddUV(four, 0);
        mesh.AddUV(four, 1);
        Assert.Equal(2, mesh.UVChannelCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetUV(2));

        var fresh = new SimpleMesh("f");
        // A new mesh already counts one channel, so channel 1 may be opened next but channel 2
        // would leave a gap. The failed call must not change the count.
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.AddUV(four, 2));
        Assert.Equal(1, fresh.UVChannelCount);
    }

    [Fact]
    public void To_mesh_writes_name_triangles_and_uvs_and_leaves_colours_out_when_there_are_none()
    {
        var simple = new SimpleMesh("tri");
        simple.AddTris([0, 1, 2]);
        simple.AddVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        simple.AddNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        simple.AddUV([Vector4.One, Vector4.One, Vector4.One], 0);
        var target = new Mesh("old");
        // Nine old vertices in the target prove that ToMesh replaces the contents and does not
        // append to them or leave a remainder.
        target.SetVertices(new Vector3[9]);

        var mesh = simple.ToMesh(target);

        Assert.Same(target, mesh);
        Assert.Equal("tri", mesh.Name);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Empty(mesh.Colors);
        Assert.True(mesh.HasUVs(0));
        Assert.False(mesh.HasUVs(1));
    }

    [Fact]
    public void Hull_of_a_cubes_corners_gives_every_triangle_of_each_face_facing_out()
    {
        var corners = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick x, y and z, which enumerates the corners of a unit
            // cube; corner 3 is (1, 1, 0).
            corners.Add(new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1));
        }

        corners.Add(corners[3]);
        var hull = Convexer.Execute(corners);

        // The list held nine entries with the repeated corner, so the hull removes duplicates from
        // the caller's own list.
        Assert.Equal(8, corners.Count);
        // Four corners on a face allow four different triples, and each one becomes a triangle: 6
        // x 4 = 24, not the 12 that would cover the cube. Vertices are not shared, hence 24 x 3 =
        // 72.
        Assert.Equal(24, hull.GetTriangles(0).Length / 3);
        Assert.Equal(72, hull.VertexCount);
        var centre = new Vector3(0.5f);
        var v = hull.VertexSpan;
        var n = hull.NormalSpan;
        for (var i = 0; i < v.Length; i++)
        {
            Assert.True(Vector3.Dot(n[i], v[i] - centre) > 0);
        }
    }

    /// <summary>
    /// A null expectation leaves the cutting order open and relies on the general checks alone.
    /// Counter-clockwise input still yields clockwise triangles, with indices that refer to the
    /// order the caller passed in.
    /// </summary>
    public static TheoryData<string, Vector2[], int[]> Polygons => new()
    {
        { "square, clockwise", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], [0, 1, 2, 0, 2, 3] },
        { "square, counter-clockwise", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 3, 2, 0, 2, 1] },
        { "triangle", [new(0, 0), new(0, 1), new(1, 0)], [0, 1, 2] },
        { "collinear corner", [new(0, 0), new(0, 1), new(0, 2), new(1, 2), new(1, 0)], [0, 2, 3, 0, 3, 4] },
        { "concave L", [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)], null! },
        { "concave arrow, counter-clockwise", [new(0, 0), new(2, 1), new(0, 2), new(1, 1)], null! },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulation_covers_the_polygon_with_clockwise_triangles(string _, Vector2[] corners, int[]? expected)
    {
        var points = corners.Select(c => new Vector3(c, 0)).ToList();
        var tris = Triangulator.Execute(points);

        if (expected is not null)
        {
            Assert.Equal(expected, tris);
        }

        // A polygon of n corners gives n - 2 triangles, less one for each corner on a straight
        // line. The five-point case has one such corner, so two triangles remain.
        Assert.Equal((points.Count - 2 - Collinear(points)) * 3, tris.Count);
        var area = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            Assert.Equal(1, Triangulator.Orientation(points[tris[i]], points[tris[i + 1]], points[tris[i + 2]]));
            area += MathF.Abs(Vector3.Cross(points[tris[i + 1]] - points[tris[i]], points[tris[i + 2]] - points[tris[i]]).Z) / 2;
        }

        // The summed area would be too large if triangles overlapped or left the polygon, and too
        // small if they missed a part of it.
        Assert.Equal(PolygonArea(points), area, 4);
    }

    [Fact]
    public void Triangulation_ends_on_degenerate_input_and_refuses_non_finite_points()
    {
        var line = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) };
        // No three of these points form a triangle, so the search must give up with an empty
        // result instead of looping for ever.
        Assert.Empty(Triangulator.Execute(line));
        Assert.Empty(Triangulator.Execute([Vector3.Zero, Vector3.One]));
        Assert.Throws<ArgumentException>(() => Triangulator.Execute([Vector3.Zero, new(float.NaN, 1, 0), Vector3.UnitX]));
    }

    /// <summary>
    /// A single point is placed at the centre, not on the sphere. Two points take the poles, at +3
    /// and -3 on Z.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 0f, 0f)]
    [InlineData(2, 0, 0f, 0f, 3f)]
    [InlineData(2, 1, 0f, 0f, -3f)]
    public void Sphere_points_run_from_pole_to_pole(int count, int index, float x, float y, float z)
    {
        var p = EvenSphereDistribution.Calculate(count, index, 3f);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void Sphere_points_lie_on_the_sphere_and_spread_evenly()
    {
        var points = Enumerable.Range(0, 200).Select(i => EvenSphereDistribution.Calculate(200, i, 2f)).ToArray();
        Assert.All(points, p => Assert.Equal(2f, p.Length(), 3));
        // Evenly spread points nearly cancel out, so their mean stays close to the centre. The
        // nearest-neighbour check below catches clumps that such a balance would hide.
        Assert.InRange(points.Aggregate(Vector3.Add).Length() / points.Length, 0f, 0.05f);
        var nearest = points.Select((p, i) => points.Where((_, j) => j != i).Min(q => Vector3.Distance(p, q))).ToArray();
        Assert.True(nearest.Min() > nearest.Average() * 0.5f);
    }

    /// <summary>
    /// The model reaches 0.5 to each side of x = 5. A depth of 0.4 fits and 0.6 does not. Moving
    /// the cutter by 0.3 leaves only 0.2 on one side, too little for 0.4. In the last row the
    /// vertices are farther away than the reach of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 10f, true)]
    [InlineData(0f, 0.6f, 10f, false)]
    [InlineData(0.3f, 0.4f, 10f, false)]
    [InlineData(0f, 0.4f, 0.1f, false)]
    public void Depth_test_needs_the_mesh_on_both_sides_of_the_cutter_within_reach(float cutterX, float depth, float maxDistance, bool expected)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var mesh = new Mesh();
        mesh.SetVertices([new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0, 0.5f, 0)]);
        var model = new GameObject("model").Transform;
        model.Position = new Vector3(5, 0, 0);
        var cutter = new GameObject("knife").Transform;
        cutter.Position = new Vector3(5 + cutterX, 0, 0);

        Assert.Equal(expected, DepthIntersection.Intersect(cutter, model, mesh, depth, maxDistance));
    }

    /// <summary>
    /// Adding the count before the remainder keeps the index of the previous corner from going
    /// negative at i = 0.
    /// </summary>
    private static int Collinear(List<Vector3> p) =>
        Enumerable.Range(0, p.Count).Count(i => Triangulator.Orientation(p[(i + p.Count - 1) % p.Count], p[i], p[(i + 1) % p.Count]) == 0);

    /// <summary>
    /// Sums the cross products of neighbouring corners, wrapping round at the end. The sign depends
    /// on the winding, so it is dropped: a unit square sums to 2 or -2 and gives 1.
    /// </summary>
    private static float PolygonArea(List<Vector3> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            sum += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        }

        return MathF.Abs(sum) / 2;
    }
}

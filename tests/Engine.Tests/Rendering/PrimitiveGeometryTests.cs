/*
 * Checks the vertex data of the built-in shapes as plain triangle lists, three positions and three
 * normals per triangle. Together the tests establish that shapes are centred and of known size,
 * that triangles and normals face outward, that solids have no holes, and that the bounding radius
 * is tight. All of them read the geometry through PrimitiveGeometry.Of and compare with small
 * tolerances, because the coordinates are rounded floats.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Full extents, not half extents: the plane has no height, and the capsule is twice as tall as
    /// it is wide.
    /// </summary>
    public static TheoryData<PrimitiveMesh, Vector3> Sizes => new()
    {
        { PrimitiveMesh.Box, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Cylinder, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Cone, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Plane, new Vector3(1, 0, 1) },
        { PrimitiveMesh.Capsule, new Vector3(0.5f, 1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_primitive_is_unit_sized_and_centred(PrimitiveMesh mesh, Vector3 size)
    {
        var positions = PrimitiveGeometry.Of(mesh).Positions.ToArray();
        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);
        AssertNear(size, max - min);
        AssertNear(Vector3.Zero, (max + min) / 2);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Faces_and_normals_point_out_of_the_shape(PrimitiveMesh mesh, Vector3 _)
    {
        var g = PrimitiveGeometry.Of(mesh);
        // An empty list would skip the loop and pass, so it is ruled out first.
        Assert.True(g.Positions.Length > 0 && g.Positions.Length % 3 == 0);
        for (var i = 0; i < g.Positions.Length; i += 3)
        {
            var (a, b, c) = (g.Positions[i], g.Positions[i + 1], g.Positions[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives +Z.
            var face = Vector3.Cross(b - a, c - a);

            // Every shape is convex around its centre (a plane faces up), so outward means away from the origin.
            var outward = mesh == PrimitiveMesh.Plane ? Vector3.UnitY : (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{mesh} triangle {i / 3} faces inward");
            for (var k = i; k < i + 3; k++)
            {
                Assert.InRange(g.Normals[k].Length(), 0.999f, 1.001f);
                // A positive dot product allows any tilt under 90 degrees from the flat face, so
                // normals smoothed across a curve pass too.
                Assert.True(Vector3.Dot(g.Normals[k], face) > 0, $"{mesh} normal {k} disagrees with its face");
            }
        }
    }

    /// <summary>
    /// The plane is left out because its rim edges belong to a single triangle.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void Solid_primitives_are_closed(PrimitiveMesh mesh)
    {
        // Each edge of a closed surface is walked once in each direction by the two triangles that share it.
        var g = PrimitiveGeometry.Of(mesh);
        var edges = new Dictionary<(Key, Key), int>();
        for (var i = 0; i < g.Positions.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                // The modulo closes the triangle: corners 0 to 1, 1 to 2, then 2 back to 0.
                var edge = (Key.Of(g.Positions[i + e]), Key.Of(g.Positions[i + (e + 1) % 3]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // A count above 1 means two triangles walk the edge the same way; a missing reverse
            // edge reads as 0 and means a hole.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{mesh} has an open or doubled edge {from} -> {to}");
        }
    }

    [Fact]
    public void The_bounding_radius_holds_every_vertex()
    {
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            var g = PrimitiveGeometry.Of(mesh);
            // Measured from the origin, and compared for equality, so a radius that is merely
            // large enough fails.
            var farthest = g.Positions.ToArray().Max(p => p.Length());
            Assert.Equal(farthest, g.BoundingRadius, 1e-5f);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Corners are rounded to steps of 0.0001, so 0.5 becomes 5000 and tiny float differences
    /// between triangles do not split a shared corner into two keys.
    /// </summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}

/*
 * Checks that GeometryBatch.KeepFacing drops the triangles turned away from a camera without
 * losing or reordering those in view. The test shades a primitive into position and colour arrays,
 * lets KeepFacing cut them down, and compares the result with its own visibility answer worked out
 * from the untransformed shape. Triangles turns the flat arrays into comparable values before and
 * after the cut.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public sealed class GeometryBatchTests
{
    private static readonly DirectionalLighting Sun = new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), new Vector3(0.75f), new Vector3(0.45f));

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0f, 30f, -20f, 1f)]
    [InlineData(PrimitiveMesh.Box, 3f, -4f, 2f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 0.2f, 0.1f, 9f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 5f, 8f, -3f, -1f)]
    public void A_shape_shaded_for_a_camera_keeps_every_face_it_sees_in_order_and_drops_the_far_side(PrimitiveMesh shape, float x, float y, float z, float mirror)
    {
        var geometry = PrimitiveGeometry.Of(shape);
        // A mirror of -1 makes the determinant negative, which flips the winding flag passed to
        // Write below.
        var world = Matrix4x4.CreateScale(1.5f * mirror, 0.8f, 1.2f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(1, 0.5f, 2);
        var count = geometry.Positions.Length;
        var positions = new float[count * 3];
        var colours = new byte[count * 4];
        PrimitiveShading.Write(geometry, world, new Color(0.8f, 0.6f, 0.2f, 0.5f), false, Sun, world.GetDeterminant() >= 0, positions, colours);
        // Taken before KeepFacing, because that call rewrites the same arrays in place and returns
        // how many vertices remain at the front.
        var all = Triangles(positions, colours, count);
        var eye = new Vector3(x, y, z);

        var kept = GeometryBatch.KeepFacing(positions, colours, eye);

        // Which faces the camera sees, from the shape's own outward faces carried into the world (not the batch's winding).
        Matrix4x4.Invert(world, out var inverse);
        // The scale is uneven, so normals need the inverse transpose to stay perpendicular to
        // their faces; it also keeps them outward under mirroring.
        var normals = Matrix4x4.Transpose(inverse);
        var source = geometry.Positions.ToArray();
        var seen = all.Where((t, i) =>
        {
            var outward = Vector3.TransformNormal(Vector3.Cross(source[i * 3 + 1] - source[i * 3], source[i * 3 + 2] - source[i * 3]), normals);
            return Vector3.Dot(Vector3.Normalize(outward), eye - t.A) > 0;
        }).ToList();
        var left = Triangles(positions, colours, kept);
        // KeepFacing may leave some extra triangles, so these are filtered out before the order is
        // compared.
        Assert.Equal(seen, left.Where(seen.Contains));
        Assert.Subset(all.ToHashSet(), left.ToHashSet());
        Assert.True(left.Count < all.Count * 3 / 4);
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C, uint Colours)> Triangles(float[] positions, byte[] colours, int count)
    {
        Vector3 P(int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);
        // A triangle takes 12 colour bytes, so triangle 2 starts at byte 24. Its three corner
        // colours are folded into one value with XOR.
        return [.. Enumerable.Range(0, count / 3).Select(t => (P(t * 3), P(t * 3 + 1), P(t * 3 + 2),
            BitConverter.ToUInt32(colours, t * 12) ^ BitConverter.ToUInt32(colours, t * 12 + 4) ^ BitConverter.ToUInt32(colours, t * 12 + 8)))];
    }
}

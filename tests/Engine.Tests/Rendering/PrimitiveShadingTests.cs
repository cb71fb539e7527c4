/*
 * Checks how PrimitiveShading.Write turns a shape, a world matrix and a colour into flat position
 * and colour buffers. Most tests go through Shade, which sizes the buffers, calls Write and
 * repackages the output as Vertex records that can be compared. The expected bytes follow from one
 * fixed light, FromAbove, with each channel scaled by 255 and rounded. The buffer test calls Write
 * directly, since it needs a wrong size.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveShadingTests
{
    /// <summary>
    /// The light travels straight down with strength 0.5 over an ambient level of 0.25.
    /// </summary>
    private static readonly DirectionalLighting FromAbove = new(-Vector3.UnitY, new Vector3(0.5f), new Vector3(0.25f));

    [Fact]
    public void Faces_are_lit_by_how_squarely_they_face_the_light()
    {
        // Fully lit, 0.75 * 255 + 0.5 = 191.75 gives 191; ambient alone, 0.25 * 255 + 0.5 = 64.25
        // gives 64. The bottom faces away from the light, so its negative contribution must count
        // as zero.
        var shaded = Shade(PrimitiveMesh.Box, Matrix4x4.Identity, Color.White);

        // Top: ambient and all the light; sides and bottom: ambient only.
        Assert.All(shaded.Where(v => v.Position.Y > 0.49f && v.FaceUp), v => Assert.Equal(191, v.Red));
        Assert.All(shaded.Where(v => !v.FaceUp), v => Assert.Equal(64, v.Red));
    }

    [Fact]
    public void A_stretched_and_tilted_shape_is_lit_by_its_true_face_normals()
    {
        // Tilting the box 30 degrees and then stretching it eight times along x leaves its top nearly level (the
        // top edge rises 0.5 over 8 cos 30). Normals carried through the plain matrix would lean far over instead.
        var world = Matrix4x4.CreateRotationZ(MathF.PI / 6) * Matrix4x4.CreateScale(8, 1, 1);
        var shaded = Shade(PrimitiveMesh.Box, world, Color.White);
        var top = shaded.Where(v => v.FaceUp).ToArray();
        // The tilt comes to about 4.1 degrees, so the expected value is 191. A normal carried
        // through the plain matrix would give about 91.
        var tilt = MathF.Atan(0.5f / (8 * MathF.Cos(MathF.PI / 6)));
        var expected = (int)((0.25f + 0.5f * MathF.Cos(tilt)) * 255f + 0.5f);
        // The top face is two triangles; the count also keeps the next check from passing on an
        // empty array.
        Assert.Equal(6, top.Length);
        Assert.All(top, v => Assert.Equal(expected, v.Red));
    }

    [Fact]
    public void Unlit_shapes_keep_their_colour_and_every_shape_keeps_its_alpha()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var unlit = Shade(PrimitiveMesh.Sphere, Matrix4x4.Identity, colour, unlit: true);
        // Half alpha is 127.5 and rounds up to 128.
        Assert.All(unlit, v => Assert.Equal((51, 102, 153, 128), (v.Red, v.Green, v.Blue, v.Alpha)));
        Assert.All(Shade(PrimitiveMesh.Cone, Matrix4x4.Identity, colour), v => Assert.Equal(128, v.Alpha));
    }

    [Fact]
    public void Reversed_winding_lists_each_triangle_the_other_way_round()
    {
        var g = PrimitiveGeometry.Of(PrimitiveMesh.Cylinder);
        var world = Matrix4x4.CreateTranslation(1, 2, 3);
        var forward = Shade(PrimitiveMesh.Cylinder, world, Color.White);
        var reversed = Shade(PrimitiveMesh.Cylinder, world, Color.White, reverse: true);
        Assert.Equal(g.Positions.Length, reversed.Length);
        for (var i = 0; i < forward.Length; i += 3)
        {
            // Corners 0, 1, 2 come out as 0, 2, 1, each still with its own colour.
            Assert.Equal([forward[i], forward[i + 2], forward[i + 1]], reversed[i..(i + 3)]);
        }
    }

    [Fact]
    public void Too_small_a_buffer_is_refused_before_anything_is_written()
    {
        var g = PrimitiveGeometry.Of(PrimitiveMesh.Box);
        // One float short, while the colour buffer has the right size, so positions alone trigger
        // the refusal.
        var positions = new float[g.Positions.Length * 3 - 1];
        var colours = new byte[g.Positions.Length * 4];
        Assert.Throws<ArgumentException>(() =>
            PrimitiveShading.Write(g, Matrix4x4.Identity, Color.White, false, FromAbove, false, positions, colours));
        Assert.All(positions, p => Assert.Equal(0, p));
    }

    private static Vertex[] Shade(PrimitiveMesh mesh, Matrix4x4 world, Color colour, bool unlit = false, bool reverse = false)
    {
        var g = PrimitiveGeometry.Of(mesh);
        var positions = new float[g.Positions.Length * 3];
        var colours = new byte[g.Positions.Length * 4];
        var written = PrimitiveShading.Write(g, world, colour, unlit, FromAbove, reverse, positions, colours);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
        return Enumerable.Range(0, written).Select(i =>
        {
            // Undoes the reversal to find the source normal: within a triangle 0 stays, 1 maps to
            // 2 and 2 to 1, so output vertex 4 reads normal 5.
            var n = g.Normals[reverse ? i - i % 3 + (3 - i % 3) % 3 : i];
            return new Vertex(new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]),
                colours[i * 4], colours[i * 4 + 1], colours[i * 4 + 2], colours[i * 4 + 3],
                mesh == PrimitiveMesh.Box && n == Vector3.UnitY && up != Vector3.Zero);
        }).ToArray();
    }

    /// <summary>
    /// FaceUp comes from the normal before the world transform, so it still marks the box's top
    /// once tilted, and is false for other shapes.
    /// </summary>
    private readonly record struct Vertex(Vector3 Position, byte Red, byte Green, byte Blue, byte Alpha, bool FaceUp);
}

/*
 * Tests code that produces meshes and textures: a plane, a ring of flames, gradient textures, a
 * renderer that stamps into a pair of targets, and a mapper that projects a rectangle onto a mesh.
 * The generators are components that leave their mesh in the object's MeshFilter, which is where
 * the tests pick it up. The texture renderer is checked through the recorded graphics commands,
 * not through pixels. Gradient pixels are computed directly and need no host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using TechArtCore.Generators;
using TechArtCore.Textures;
using TechArtCore.Textures.Renderer;

namespace Game.Tests.TechArt;

public sealed class GeneratorTests
{
    /// <summary>
    /// The fixed seed makes randomized planes repeatable. Generate reports refusal by returning
    /// false, so that is asserted before the mesh is read.
    /// </summary>
    private static Mesh Plane(Vector2 size, Vector2 segment, bool randomize = false, bool flatEdge = false)
    {
        var generator = new GameObject("plane").AddComponent<PlaneGenerator>();
        generator.Configure(size, segment, randomize, flatEdge, value: 0.4f, seed: 3);
        Assert.True(generator.Generate());
        return generator.GetComponent<MeshFilter>()!.SharedMesh!;
    }

    [Fact]
    public void A_plane_has_a_vertex_per_grid_corner_facing_up()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        // Two unit cells by one give 3 x 2 = 6 corners and 2 x 2 = 4 triangles. Vertices start at
        // the -X, +Z corner of a plane centred on the origin, where the UV is zero.
        var mesh = Plane(new Vector2(2, 1), Vector2.One);
        Assert.Equal("Plane 2.0x1.0", mesh.Name);
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.GetTriangles(0).Length / 3);
        Assert.Equal(new Vector3(-1, 0, 0.5f), mesh.Vertices[0]);
        Assert.Equal(Vector4.Zero, mesh.UVSpan(0)[0]);
        var v = mesh.VertexSpan;
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0);
        }
    }

    [Fact]
    public void The_last_column_of_an_uneven_plane_is_cut_to_its_size_and_a_flat_edge_stays_put()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        // Columns fall at -1.25, -0.25, 0.75 and 1.25: the last cell is only 0.5 wide, so the
        // plane keeps its requested size. Four columns by two rows give 8 vertices.
        var uneven = Plane(new Vector2(2.5f, 1), Vector2.One);
        Assert.Equal(8, uneven.VertexCount);
        Assert.Equal(1.25f, uneven.Vertices[3].X, 4);
        Assert.Equal(0.75f, uneven.Vertices[2].X, 4);

        var flat = Plane(new Vector2(4, 4), Vector2.One, randomize: true, flatEdge: true);
        var straight = Plane(new Vector2(4, 4), Vector2.One);
        var moved = 0;
        for (var i = 0; i < flat.VertexCount; i++)
        {
            var (r, c) = (i / 5, i % 5);
            // A 4 x 4 plane has five vertices per row, hence the division and remainder by 5. Row
            // and column must both be 0 or 4, which selects the four corners.
            if (r is 0 or 4 && c is 0 or 4)
            {
                Assert.Equal(straight.Vertices[i], flat.Vertices[i]);
            }

            moved += flat.Vertices[i] != straight.Vertices[i] ? 1 : 0;
        }

        // Nine is the number of inner vertices, 3 x 3.
        Assert.True(moved >= 9);
    }

    /// <summary>
    /// The rows cover a zero width, a zero segment and a negative width. A refused plane must leave
    /// no mesh behind, and the filter itself may be missing too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 0f)]
    [InlineData(-2f, 1f, 1f, 1f)]
    public void A_plane_with_a_zero_or_negative_size_is_refused(float sx, float sy, float gx, float gy)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var generator = new GameObject("plane").AddComponent<PlaneGenerator>();
        generator.Configure(new Vector2(sx, sy), new Vector2(gx, gy));
        Assert.False(generator.Generate());
        Assert.Null(generator.GetComponent<MeshFilter>()?.SharedMesh);
    }

    [Fact]
    public void The_gas_fire_ring_carries_each_flames_pivot_in_uv_set_one()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var fire = new GameObject("fire").AddComponent<GasFireGenerator>();
        fire.UpdateMesh();
        var mesh = fire.GetComponent<MeshFilter>()!.SharedMesh!;
        // Five flames of four vertices and two triangles each. They are spaced 360 / 5 = 72
        // degrees apart, so the second pivot is at the sine and cosine of 72.
        Assert.Equal(20, mesh.VertexCount);
        Assert.Equal(10, mesh.GetTriangles(0).Length / 3);
        Assert.Equal(new Vector4(0, 0, 1, 1), mesh.UVSpan(1)[0]);
        var second = mesh.UVSpan(1)[4];
        Assert.Equal(MathF.Sin(72 * MathUtil.Deg2Rad), second.X, 5);
        Assert.Equal(MathF.Cos(72 * MathUtil.Deg2Rad), second.Z, 5);
        // Vertex 4 opens the second flame, yet its position is not moved onto the ring. The place
        // on the ring is found only in UV set 1.
        Assert.Equal(new Vector3(-0.5f, 1, 0), mesh.Vertices[4]);
    }

    /// <summary>
    /// On a texture 4 pixels wide, left to right gives (4 - x) / 4, so x = 3 keeps 0.25, and right
    /// to left gives 1 there. Pixel 2 counts as the centre, so the two centre modes give 1 and 0.
    /// Alpha is scaled along with the colour.
    /// </summary>
    [Theory]
    [InlineData(ColorMode.Solid, GradientDirection.LeftToRight, 0, 1f)]
    [InlineData(ColorMode.Gradient, GradientDirection.LeftToRight, 0, 1f)]
    [InlineData(ColorMode.Gradient, GradientDirection.LeftToRight, 3, 0.25f)]
    [InlineData(ColorMode.Gradient, GradientDirection.RightToLeft, 3, 1f)]
    [InlineData(ColorMode.Gradient, GradientDirection.CenterToEdge, 2, 1f)]
    [InlineData(ColorMode.Gradient, GradientDirection.EdgeToCenter, 2, 0f)]
    public void Texture_gradients_scale_every_channel(ColorMode mode, GradientDirection direction, int x, float factor)
    {
        var lit = new Color(1f, 0.5f, 0.2f, 0.8f);
        var pixel = TextureGenerator.Compute(4, lit, mode, direction).GetPixel(x, 2);
        Assert.Equal(lit.G * factor, pixel.G, 4);
        Assert.Equal(lit.A * factor, pixel.A, 4);
    }

    [Fact]
    public void Stamps_alternate_targets_so_none_is_read_while_written()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        // Recording has to be on before anything is drawn, or there would be no blits to inspect
        // afterwards.
        Graphics.Commands.Recording = true;
        var rect = new RectF(-5, -5, 10, 10);
        var renderer = new TextureRenderer(rect, new TextureRendererProps(), 64);
        var stamp = new PixelTexture(4, 4);
        // The scale is the stamp size over the rectangle size, 2 / 10 = 0.2, and the offset is the
        // position over the same size, so x = 2.5 gives 0.25 below.
        Assert.Equal(new Vector4(0, 0, 0.2f, 0.2f), TextureRenderer.CalculateST(rect, Vector2.Zero, 2f));

        var first = renderer.Texture;
        renderer.Clear(Color.Black);
        renderer.Render(stamp, new Vector2(2.5f, 0), 2f, Color.Red);
        renderer.Render(stamp, new Vector2(-2.5f, 0), 2f, Color.Red);

        var blits = Graphics.Commands.Pending.Where(c => c.Kind == GraphicsCommandKind.Blit).ToArray();
        Assert.Equal(2, blits.Length);
        foreach (var blit in blits)
        {
            Assert.NotSame(blit.Target, blit.Material!.GetTexture("_BlendTex"));
        }

        // The second stamp reads what the first one wrote, so stamps accumulate. After an even
        // number of them the roles are back where they began, and Texture is the first target
        // again.
        Assert.Same(blits[0].Target, blits[1].Material!.GetTexture("_BlendTex"));
        Assert.Equal(new Vector4(0.25f, 0, 0.2f, 0.2f), blits[0].Material!.GetVector("_Texture_ST"));
        Assert.Same(first, renderer.Texture);
        renderer.Dispose();
        Assert.True(first.IsReleased);
    }

    [Fact]
    public void Uv_mapping_lays_the_rectangle_over_the_mesh_from_above()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(1, 5, 1);
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, new Vector3(4, 0, 4)]);
        // The mapper overwrites an existing UV set 0 and refuses a mesh that has none, so the set
        // is created before the second call.
        Assert.Throws<ArgumentOutOfRangeException>(() => UVRectMapper.Map(go.Transform, mesh, new RectF(0, 0, 10, 10)));
        mesh.SetUVs(0, new Vector4[2]);

        // World X and Z are used and height is ignored. The vertices lie at (1, 1) and (5, 5) in
        // that plane, so the second maps to (5 + 4) / 10 = 0.9 and (5 - 1) / 5 = 0.8.
        UVRectMapper.Map(go.Transform, mesh, new RectF(-4, 1, 10, 5));

        Assert.Equal(new Vector4(0.5f, 0, 0, 0), mesh.UVSpan(0)[0]);
        Assert.Equal(new Vector4(0.9f, 0.8f, 0, 0), mesh.UVSpan(0)[1]);
    }
}

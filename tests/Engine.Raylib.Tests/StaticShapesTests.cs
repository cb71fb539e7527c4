using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

// The static chunks kept on the CPU only (no window): what they would draw must be what the CPU batch draws.
public sealed class StaticShapesTests : IDisposable
{
    private static readonly DirectionalLighting Sun = new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), new Vector3(0.75f), new Vector3(0.45f));

    // Frames a shape that stands still goes the per-frame way before its chunk draws it.
    private const int Settle = StaticShapes.SettleFrames + 1;

    private readonly StaticShapes _statics = new(upload: false);

    public void Dispose() => _statics.Dispose();

    private sealed record Shape(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, bool Unlit = false)
    {
        public bool Visible { get; set; } = true;

        public Matrix4x4 World { get; set; } = World;

        public PrimitiveGeometry Geometry => PrimitiveGeometry.Of(Mesh);
    }

    private static Shape[] Scene() =>
    [
        new(PrimitiveMesh.Box, Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateTranslation(1, 0, 2), new Color(0.8f, 0.3f, 0.2f)),
        new(PrimitiveMesh.Sphere, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-3, 1, 0), new Color(0.2f, 0.7f, 0.3f)),
        new(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(0, 0, -4), new Color(0.5f, 0.4f, 0.3f)),
        new(PrimitiveMesh.Cone, Matrix4x4.CreateTranslation(4, 2, 4), new Color(0.1f, 0.5f, 0.9f), Unlit: true),
        new(PrimitiveMesh.Plane, Matrix4x4.CreateScale(20), new Color(0.4f, 0.6f, 0.3f)),
    ];

    // Submits every shape for a number of frames; returns whether each was drawn by a chunk in the last one. With a
    // camera the chunks leave out what it cannot see from around there.
    private bool[] Run(Shape[] shapes, int frames, DirectionalLighting? light = null, Vector3? camera = null, float nearReach = 0.12f)
    {
        var inChunk = new bool[shapes.Length];
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < shapes.Length; i++)
            {
                var s = shapes[i];
                inChunk[i] = _statics.Submit(s, s.Geometry, s.World, s.Color, s.Unlit, light ?? Sun, s.Visible);
            }

            _statics.Update(camera, nearReach);
        }

        return inChunk;
    }

    // The triangles the chunks draw, corner by corner: position and colour bytes.
    private List<(Vector3 Position, uint Colour)> Drawn()
    {
        var corners = new List<(Vector3, uint)>();
        foreach (var chunk in _statics.Chunks)
        {
            var positions = chunk.Positions;
            var colours = chunk.Colours;
            foreach (var i in chunk.VisibleIndices)
            {
                corners.Add((new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]), BitConverter.ToUInt32(colours.Slice(i * 4, 4))));
            }
        }

        return corners;
    }

    // The same shapes as the CPU batch writes them.
    private static List<(Vector3 Position, uint Colour)> Batched(IEnumerable<Shape> shapes, DirectionalLighting light)
    {
        var corners = new List<(Vector3, uint)>();
        foreach (var s in shapes)
        {
            var count = s.Geometry.Positions.Length;
            var positions = new float[count * 3];
            var colours = new byte[count * 4];
            PrimitiveShading.Write(s.Geometry, s.World, s.Color, s.Unlit, light, s.World.GetDeterminant() >= 0, positions, colours);
            for (var v = 0; v < count; v++)
            {
                corners.Add((new Vector3(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]), BitConverter.ToUInt32(colours, v * 4)));
            }
        }

        return corners;
    }

    [Fact]
    public void Shapes_that_stand_still_draw_the_batchs_triangles_from_shared_corners()
    {
        var shapes = Scene();
        Assert.All(Run(shapes, Settle), Assert.False);
        Assert.All(Run(shapes, 1), Assert.True);

        // Same triangles in the same winding (a mirrored shape's too), shaded to the same bytes, in fewer vertices.
        var sorted = Scene().OrderBy(s => s.World.M43).ThenBy(s => s.World.M41);
        Assert.Equal(Batched(sorted, Sun), Drawn());
        Assert.True(_statics.Chunks.Sum(c => c.VertexCount) < shapes.Sum(s => s.Geometry.Positions.Length) / 2);
    }

    [Fact]
    public void A_shape_that_moves_leaves_its_chunk_alone_and_its_neighbours_stay()
    {
        var shapes = Scene();
        Run(shapes, Settle + 1);
        shapes[1].World *= Matrix4x4.CreateTranslation(0, 0.5f, 0);
        var inChunk = Run(shapes, 1);

        Assert.Equal([true, false, true, true, true], inChunk);
        Assert.Equal(Batched(shapes.Where(s => s != shapes[1]).OrderBy(s => s.World.M43).ThenBy(s => s.World.M41), Sun), Drawn());

        // Standing still at its new place, it joins a chunk again.
        Assert.All(Run(shapes, Settle + 1), Assert.True);
        Assert.Equal(Batched(shapes, Sun).Count, Drawn().Count);
    }

    [Fact]
    public void Only_shapes_in_view_are_drawn_and_one_coming_back_is_drawn_again()
    {
        var shapes = Scene();
        Run(shapes, Settle + 1);
        shapes[0].Visible = false;
        shapes[4].Visible = false;
        Assert.All(Run(shapes, 1), Assert.True);
        Assert.Equal(Batched(shapes.Skip(1).Take(3).OrderBy(s => s.World.M43).ThenBy(s => s.World.M41), Sun), Drawn());

        shapes[0].Visible = true;
        shapes[4].Visible = true;
        Run(shapes, 1);
        Assert.Equal(Batched(shapes, Sun).Count, Drawn().Count);
    }

    [Fact]
    public void A_shape_no_longer_submitted_or_a_new_light_takes_shapes_out_of_the_chunks()
    {
        var shapes = Scene();
        Run(shapes, Settle + 1);
        Run(shapes[1..], 1);
        Assert.Equal(shapes.Length - 1, _statics.Count);
        Assert.Equal(Batched(shapes[1..], Sun).Count, Drawn().Count);

        // The light is baked into the chunks' colours: a new one sends every shape back until it has settled.
        var dusk = Sun with { Color = new Vector3(0.9f, 0.5f, 0.3f) };
        Assert.All(Run(shapes, 1, dusk), Assert.False);
        Assert.Empty(_statics.Chunks);
        Assert.All(Run(shapes, Settle + 1, dusk), Assert.True);
        Assert.Equal(Batched(shapes.OrderBy(s => s.World.M43).ThenBy(s => s.World.M41), dusk), Drawn());
    }

    // The triangles drawn, corner by corner.
    private List<(Vector3 A, Vector3 B, Vector3 C)> DrawnTriangles()
    {
        var corners = Drawn();
        return [.. Enumerable.Range(0, corners.Count / 3).Select(t => (corners[t * 3].Position, corners[t * 3 + 1].Position, corners[t * 3 + 2].Position))];
    }

    // How far in front of each of the batch's triangles a point lies (the batch winds outward faces the other way round).
    private static List<((Vector3 A, Vector3 B, Vector3 C) Triangle, float Distance)> Facing(IEnumerable<Shape> shapes, Vector3 eye)
    {
        var corners = Batched(shapes, Sun);
        var faces = new List<((Vector3, Vector3, Vector3), float)>();
        for (var t = 0; t < corners.Count; t += 3)
        {
            var (a, b, c) = (corners[t].Position, corners[t + 1].Position, corners[t + 2].Position);
            var n = Vector3.Normalize(-Vector3.Cross(b - a, c - a));
            faces.Add(((a, b, c), Vector3.Dot(n, eye - a)));
        }

        return faces;
    }

    [Theory]
    [InlineData(0f, 30f, -20f)]
    [InlineData(6f, -12f, 9f)]
    public void With_a_camera_every_face_it_may_see_is_drawn_and_faces_turned_away_from_it_are_not(float x, float y, float z)
    {
        var shapes = Scene();
        var eye = new Vector3(x, y, z);
        Run(shapes, Settle + 1, camera: eye);

        var drawn = DrawnTriangles().ToHashSet();
        var faces = Facing(shapes, eye);
        Assert.All(faces.Where(f => f.Distance > 0), f => Assert.Contains(f.Triangle, drawn));
        Assert.All(faces.Where(f => f.Distance < -2 * CameraRegion.DefaultHalf - 1), f => Assert.DoesNotContain(f.Triangle, drawn));
        Assert.True(drawn.Count < faces.Count * 3 / 4);

        // The camera goes round to the other side: the faces it now looks at are drawn, not the lists of before.
        var other = new Vector3(-x, -y, -z);
        Run(shapes, 1, camera: other);
        drawn = DrawnTriangles().ToHashSet();
        Assert.All(Facing(shapes, other).Where(f => f.Distance > 0), f => Assert.Contains(f.Triangle, drawn));
    }

    [Fact]
    public void A_face_shut_inside_another_solid_is_left_out_until_that_solid_leaves_or_the_camera_comes_close()
    {
        // A pine: the trunk's top lies inside the crown.
        Shape[] pine =
        [
            new(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(0.3f, 0.8f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.4f, 0), new Color(0.4f, 0.3f, 0.2f)),
            new(PrimitiveMesh.Cone, Matrix4x4.CreateScale(1.5f, 1.4f, 1.5f) * Matrix4x4.CreateTranslation(0, 1.3f, 0), new Color(0.1f, 0.4f, 0.2f)),
        ];
        var eye = new Vector3(0, 30, -20);
        bool TopDrawn() => DrawnTriangles().Any(t => t.A.Y > 0.79f && t.B.Y > 0.79f && t.C.Y > 0.79f && t.A.Y < 0.81f && MathF.Abs(t.A.X) < 0.2f);

        Run(pine, Settle + 1, camera: eye);
        Assert.False(TopDrawn());

        // A near plane that could reach into the tree shows what is inside it.
        Run(pine, 1, camera: eye, nearReach: 40f);
        Assert.True(TopDrawn());
        Run(pine, 1, camera: eye);
        Assert.False(TopDrawn());

        // The crown is cut away: the trunk's top is drawn by its chunk again.
        Assert.Equal([true, false], Run(pine[..1].Append(pine[1] with { Color = new Color(0.9f, 0.4f, 0.2f) }).ToArray(), 1, camera: eye));
        Assert.True(TopDrawn());
    }

    [Fact]
    public void A_member_is_found_unchanged_only_while_its_transform_version_shape_colour_and_light_are_the_same()
    {
        var shapes = Scene();
        var box = shapes[0];
        StaticShapes.Member? member = null;
        for (var f = 0; f < Settle + 1; f++)
        {
            _statics.BeginFrame(Sun);
            foreach (var s in shapes)
            {
                _statics.Submit(s, s.Geometry, s.World, s.Color, s.Unlit, Sun, s.Visible, 7, out var found);
                member = s == box ? found : member;
            }

            _statics.Update();
        }

        Assert.NotNull(member);
        _statics.BeginFrame(Sun);
        Assert.True(_statics.Unchanged(member, 7, box.Geometry, box.Color, box.Unlit));
        Assert.False(_statics.Unchanged(member, 8, box.Geometry, box.Color, box.Unlit));
        Assert.False(_statics.Unchanged(member, 7, PrimitiveGeometry.Of(PrimitiveMesh.Sphere), box.Color, box.Unlit));
        Assert.False(_statics.Unchanged(member, 7, box.Geometry, new Color(0.1f, 0.1f, 0.1f), box.Unlit));
        Assert.False(_statics.Unchanged(member, 7, box.Geometry, box.Color, !box.Unlit));
        using (var others = new StaticShapes(upload: false))
        {
            Assert.False(others.Unchanged(member, 7, box.Geometry, box.Color, box.Unlit));
        }

        // A new light: every shape is compared in full (and leaves, its colours being lit by the old one).
        _statics.BeginFrame(Sun with { Color = Vector3.One });
        Assert.False(_statics.Unchanged(member, 7, box.Geometry, box.Color, box.Unlit));

        // Once it has left its chunk (or the chunks were let go) it is not found unchanged again.
        _statics.BeginFrame(Sun);
        _statics.Clear();
        Assert.False(_statics.Unchanged(member, 7, box.Geometry, box.Color, box.Unlit));
    }

    [Fact]
    public void A_member_moved_into_a_rebuilt_chunk_is_a_new_one_and_the_old_is_not_found_unchanged()
    {
        var shapes = Scene();
        var members = new StaticShapes.Member?[shapes.Length];
        void Frame(IEnumerable<Shape> present)
        {
            _statics.BeginFrame(Sun);
            foreach (var s in present)
            {
                _statics.Submit(s, s.Geometry, s.World, s.Color, s.Unlit, Sun, s.Visible, 1, out var found);
                members[Array.IndexOf(shapes, s)] = found ?? members[Array.IndexOf(shapes, s)];
            }

            _statics.Update();
        }

        for (var f = 0; f < Settle + 1; f++)
        {
            Frame(shapes);
        }

        var first = members[1]!;

        // Most of the chunk goes: the shapes left in it join the next chunk built.
        for (var f = 0; f < StaticShapes.SettleFrames + 1; f++)
        {
            Frame(shapes[1..2]);
        }

        for (var f = 0; f < Settle + 1; f++)
        {
            Frame(shapes);
        }

        Assert.NotSame(first, members[1]);
        Assert.False(_statics.Unchanged(first, 1, shapes[1].Geometry, shapes[1].Color, shapes[1].Unlit));
        Assert.True(_statics.Unchanged(members[1]!, 1, shapes[1].Geometry, shapes[1].Color, shapes[1].Unlit));
    }
}

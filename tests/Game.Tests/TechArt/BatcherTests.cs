/*
 * Tests AreaBatcher end to end: a box is cut into cells, sources are assigned to them, and their
 * meshes are merged into patch objects by cell and material. Each test starts a headless host and
 * registers the content assemblies, then uses Area to configure a batcher on a root object and
 * Source to hang renderers under that root. Only then does it call Batch and read Cells and
 * Patches. The two static materials are shared between tests, and their names show up in the
 * expected patch names, so renaming one breaks those assertions.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;

namespace Game.Tests.TechArt;

public sealed class BatcherTests
{
    private static readonly Material Bark = new(Shader.Find("Lit")) { Name = "bark" };
    private static readonly Material Leaves = new(Shader.Find("Lit")) { Name = "leaves" };

    /// <summary>
    /// Lays vertices out in rows of 100 at 0.01 spacing, so 200 vertices cover X from 0 to 0.99 and
    /// two rows in Z. Submesh s holds the single triangle 0, 1+s, 100+s, which means the vertex
    /// count must exceed 100 plus the last submesh index: three submeshes need at least 103. Counts
    /// above 65,535 switch to 32-bit indices.
    /// </summary>
    private static Mesh Grid(int vertices, int submeshes = 1)
    {
        var mesh = new Mesh("grid") { IndexFormat = vertices > ushort.MaxValue ? IndexFormat.UInt32 : IndexFormat.UInt16, SubMeshCount = submeshes };
        mesh.SetVertices(Enumerable.Range(0, vertices).Select(i => new Vector3(i % 100 * 0.01f, 0, i / 100 * 0.01f)).ToArray());
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices).ToArray());
        for (var s = 0; s < submeshes; s++)
        {
            mesh.SetTriangles([0, 1 + s, 100 + s], s);
        }

        return mesh;
    }

    /// <summary>
    /// Parents first and positions second, so the given position is the final world position at
    /// that moment; moving the root later carries the source along. Materials pair with submeshes
    /// by index, and a null entry stands for an empty slot.
    /// </summary>
    private static GameObject Source(Transform root, string name, Vector3 position, Mesh mesh, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return go;
    }

    private static AreaBatcher Area(out Transform root, SegmentCounts counts, Vector3 size)
    {
        root = new GameObject("area").Transform;
        var batcher = root.GameObject.AddComponent<AreaBatcher>();
        batcher.Configure(Vector3.Zero, size, counts);
        return batcher;
    }

    [Fact]
    public void Cells_split_the_box_along_each_axis_and_a_source_on_a_shared_face_joins_both()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var batcher = Area(out var root, new SegmentCounts(2, 1, 1), new Vector3(10, 2, 2));
        // A width of 10 centred on zero and cut in two gives cells 5 wide, centred at -2.5 and
        // 2.5.
        Assert.Equal(new Bounds(new Vector3(-2.5f, 0, 0), new Vector3(5, 2, 2)), batcher.CellBounds(0, 0, 0));
        Assert.Equal(new Bounds(new Vector3(2.5f, 0, 0), new Vector3(5, 2, 2)), batcher.CellBounds(1, 0, 0));

        Source(root, "left", new Vector3(-3, 0, 0), Grid(200), Bark);
        // Placed at x = 0, exactly on the face between the cells, so it is merged twice: cell 0
        // gets 200 + 200 = 400 vertices and cell 1 gets this source alone. The next source sits at
        // y = 5, beyond the box's half height of 1, and must appear in neither.
        Source(root, "edge", new Vector3(0, 0, 0), Grid(200), Bark);
        Source(root, "outside", new Vector3(0, 5, 0), Grid(200), Bark);
        batcher.Batch();

        Assert.Equal(["0", "1"], batcher.Cells.Select(c => c.Name));
        Assert.Equal(2, batcher.Cells[0].SourcesOf(Bark).Count);
        Assert.Single(batcher.Cells[1].SourcesOf(Bark));
        var patches = batcher.Patches!;
        // The name is built from cell, material and a running number within that pair.
        Assert.Equal(["patch-0-bark-0", "patch-1-bark-0"], patches.Select(p => p.GameObject.Name));
        Assert.Equal(400, patches[0].SharedMesh!.VertexCount);
    }

    [Fact]
    public void Merged_geometry_stays_where_the_sources_were_and_mirrored_sources_keep_their_faces_out()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var batcher = Area(out var root, new SegmentCounts(1, 1, 1), new Vector3(20, 20, 20));
        var tri = new Mesh("tri");
        // Going from the origin to Z to X makes the cross product point to +Y, so the unmirrored
        // triangle faces up.
        tri.SetVertices([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX]);
        tri.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        tri.SetTriangles([0, 1, 2], 0);
        Source(root, "plain", new Vector3(2, 1, 3), tri, Bark);
        var mirrored = Source(root, "mirrored", new Vector3(-2, 1, 3), tri, Bark);
        // A negative scale on one axis reverses the winding. Unless merging swaps the indices
        // back, this triangle would face down and fail the cross product check below.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Moving the root after placing the sources separates world from local space: the plain
        // source goes from (2, 1, 3) to (7, 1, 3), and the merged vertices must land there once
        // the patch's own transform is applied.
        root.Position = new Vector3(5, 0, 0);
        batcher.Batch();

        var patch = batcher.Patches![0];
        var mesh = patch.SharedMesh!;
        var world = mesh.VertexSpan.ToArray().Select(v => patch.Transform.TransformPoint(v)).ToArray();
        Assert.Equal(new Vector3(7, 1, 3), world[0]);
        Assert.Equal(new Vector3(8, 1, 3), world[2]);
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(world[t[i + 1]] - world[t[i]], world[t[i + 2]] - world[t[i]]);
            Assert.True(face.Y > 0, $"triangle {i / 3} faces down");
        }
    }

    [Fact]
    public void Two_large_sources_fill_two_patches_and_an_oversized_one_is_skipped_with_a_message()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var lines = new List<LogEntry>();
        // Log.Written is static and outlives the test, so the handler is taken off in the finally
        // block even when an assertion fails; otherwise it would go on collecting entries from
        // later tests.
        Log.Written += lines.Add;
        try
        {
            var batcher = Area(out var root, new SegmentCounts(1, 1, 1), new Vector3(20, 20, 20));
            // Two sources of 40,000 vertices would make 80,000 together, past the 65,535 a 16-bit
            // index can address, so the second opens patch number 1. The source of 70,000 is over
            // that by itself: it stays active, unmerged, and is named in a warning.
            Source(root, "a", new Vector3(1, 0, 0), Grid(40_000), Bark);
            Source(root, "b", new Vector3(2, 0, 0), Grid(40_000), Bark);
            var huge = Source(root, "huge", new Vector3(3, 0, 0), Grid(70_000), Bark);
            batcher.Batch();

            Assert.Equal(["patch-0-bark-0", "patch-0-bark-1"], batcher.Patches!.Select(p => p.GameObject.Name));
            Assert.True(huge.ActiveSelf);
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("huge"));
        }
        finally
        {
            Log.Written -= lines.Add;
        }
    }

    [Fact]
    public void Each_material_gets_its_own_patch_and_an_empty_slot_is_reported()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var lines = new List<LogEntry>();
        Log.Written += lines.Add;
        try
        {
            var batcher = Area(out var root, new SegmentCounts(1, 1, 1), new Vector3(20, 20, 20));
            // Submesh 2 meets the null slot, which logs an error but leaves the other two
            // submeshes to be batched.
            Source(root, "tree", Vector3.Zero, Grid(300, submeshes: 3), Bark, Leaves, null);
            batcher.Batch();

            var patches = batcher.Patches!;
            Assert.Equal(["patch-0-bark-0", "patch-0-leaves-0"], patches.Select(p => p.GameObject.Name));
            // Both patches carry all 300 source vertices although each uses only three of them.
            // That is why the indices come through unchanged, for example 0, 2, 101 for submesh 1.
            Assert.All(patches, p => Assert.Equal(300, p.SharedMesh!.VertexCount));
            Assert.Equal([0, 1, 100], patches[0].SharedMesh!.GetTriangles(0));
            Assert.Equal([0, 2, 101], patches[1].SharedMesh!.GetTriangles(0));
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message == "tree has no material!");
        }
        finally
        {
            Log.Written -= lines.Add;
        }
    }

    [Fact]
    public void Disposing_brings_back_only_the_sources_batching_switched_off()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var batcher = Area(out var root, new SegmentCounts(1, 1, 1), new Vector3(20, 20, 20));
        var on = Source(root, "on", Vector3.Zero, Grid(200), Bark);
        var off = Source(root, "off", Vector3.One, Grid(200), Bark);
        // Switched off before batching, so it must stay out of the merge (200 vertices, not 400)
        // and must still be off after Dispose.
        off.SetActive(false);

        batcher.Batch();
        Assert.True(batcher.Batched);
        Assert.False(on.ActiveSelf);
        Assert.Equal(200, batcher.Patches![0].SharedMesh!.VertexCount);

        // The first run left the source inactive, so a repeat must still find it and must replace
        // the old patch, not add a second one beside it.
        batcher.Batch();
        Assert.Single(batcher.Patches!);

        batcher.Dispose();
        Assert.False(batcher.Batched);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Equal(0, batcher.PatchesRoot!.ChildCount);
    }

    [Fact]
    public void Uv_sets_colours_and_pivots_are_carried_in_channel_order()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var batcher = Area(out var root, new SegmentCounts(1, 1, 1), new Vector3(20, 20, 20));
        var mesh = Grid(200);
        mesh.SetUVs(0, Enumerable.Repeat(new Vector4(0.5f, 0.25f, 0, 0), 200).ToArray());
        Source(root, "a", new Vector3(3, 0, 0), mesh, Bark);
        // The source mesh has only UV set 0. Set 1 is requested as well and comes out as zeros,
        // which keeps the sets contiguous so that the pivot, here the source position (3, 0, 0),
        // can go into set 2.
        batcher.Settings = new BatchSettings { UV0 = true, UV1 = true, Pivots = new PivotsSettings { Write = true, UVIndex = 2 } };
        batcher.Batch();

        var merged = batcher.Patches![0].SharedMesh!;
        var uvs = new List<Vector4>();
        merged.GetUVs(0, uvs);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 0), uvs[0]);
        merged.GetUVs(1, uvs);
        Assert.Equal(Vector4.Zero, uvs[0]);
        merged.GetUVs(2, uvs);
        Assert.Equal(new Vector4(3, 0, 0, 0), uvs[0]);

        // Asking for set 1 without set 0 leaves a gap in the channel order, and Batch throws.
        batcher.Settings = new BatchSettings { UV1 = true };
        Assert.Throws<ArgumentOutOfRangeException>(() => batcher.Batch());
    }
}

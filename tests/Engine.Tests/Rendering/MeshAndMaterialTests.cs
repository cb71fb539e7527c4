/*
 * Pins down the rules of the rendering data types: what a mesh accepts, when an object gets its
 * own copy of a mesh or material, how long shader globals live, and how graphics commands and the
 * draw list are ordered. The mesh checks need no host, while tests that touch game objects,
 * globals or the command queue first create a HeadlessHost, whose run holds that state. Disposing
 * the host ends the run, which the test of globals uses to show that a second run starts empty.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshAndMaterialTests
{
    /// <summary>
    /// Indices 0 to 3 are valid for these four corners, which lie at z = 0 and span 0 to 1 in x and
    /// y.
    /// </summary>
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];

    [Fact]
    public void Mesh_refuses_lists_that_do_not_match_its_vertices_and_keeps_what_it_had()
    {
        using var log = new LogCapture();
        var mesh = new Mesh("quad");
        mesh.SetVertices(Quad);
        mesh.SetColors([Color.Red, Color.Red, Color.Red, Color.Red]);

        // One colour and then two UVs are offered for four vertices. Each mismatch is logged as an
        // error instead of thrown, hence the count of two, and the earlier red colours survive.
        mesh.SetColors([Color.Blue]);
        mesh.SetUVs(1, [Vector4.One, Vector4.One]);

        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.False(mesh.HasUVs(1));
        Assert.Equal(2, log.Count(LogLevel.Error));
        // Index 4 is one past the last vertex, and two indices do not make a whole triangle. The
        // last call passes a list of the right length, so only the channel number, one past the
        // highest, can cause its exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 4], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUVs(Mesh.MaxUVChannels, Quad.Select(v => new Vector4(v, 0)).ToArray()));
    }

    [Fact]
    public void Sixteen_bit_meshes_stop_at_65535_vertices()
    {
        var mesh = new Mesh("big");
        // The limit is inclusive: 65535 vertices fit a 16-bit mesh and 65536 do not.
        mesh.SetVertices(new Vector3[ushort.MaxValue]);
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[ushort.MaxValue + 1]));

        mesh.IndexFormat = IndexFormat.UInt32;
        mesh.SetVertices(new Vector3[ushort.MaxValue + 1]);
        // Narrowing the format is refused while the mesh still holds 65536 vertices, so the two
        // settings cannot contradict each other.
        Assert.Throws<InvalidOperationException>(() => mesh.IndexFormat = IndexFormat.UInt16);
    }

    [Fact]
    public void Submeshes_bounds_and_uv_channels_are_kept_apart()
    {
        var mesh = new Mesh { SubMeshCount = 2 };
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        mesh.SetUVs(3, Quad.Select(v => new Vector4(v, 7)).ToArray());

        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        // Triangles joins the submesh lists in submesh order.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), mesh.Bounds);
        var uvs = new List<Vector4>();
        mesh.GetUVs(3, uvs);
        Assert.Equal(7, uvs[2].W);
        // The list still holds four entries from channel 3, so an empty result shows that GetUVs
        // clears it even when the channel has no data.
        mesh.GetUVs(0, uvs);
        Assert.Empty(uvs);
    }

    [Fact]
    public void An_objects_own_mesh_and_materials_are_copies_that_leave_the_shared_ones_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Mesh("shared");
        shared.SetVertices(Quad);
        var material = new Material(Shader.Find("Lit"));
        material.SetColor("_Color", Color.Red);
        material.EnableKeyword("FOG");

        var go = new GameObject("thing");
        var renderer = go.AddComponent<MeshRenderer>();
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        renderer.SharedMaterial = material;
        // The renderer was added before the filter, so it must find a filter that arrives later.
        Assert.Same(filter, renderer.Filter);

        // Reading Mesh or Material gives the object its own copy, and the edits land there. The
        // shared mesh and the red material must not change.
        filter.Mesh.SetVertices([Vector3.One, Vector3.One, Vector3.One, Vector3.One]);
        renderer.Material!.SetColor("_Color", Color.Blue);
        renderer.Material.DisableKeyword("FOG");

        Assert.Equal(Vector3.Zero, shared.Vertices[0]);
        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.True(material.IsKeywordEnabled("FOG"));
        Assert.Same(renderer.Material, renderer.Materials[0]);
        // Once the copy exists, SharedMaterial on the renderer returns that copy too, which is why
        // it reads blue here while the material variable stays red.
        Assert.Equal(Color.Blue, renderer.SharedMaterial!.GetColor("_Color"));
    }

    [Fact]
    public void Global_values_live_per_run_and_property_ids_are_stable()
    {
        // The id is taken before any host exists and used inside one, so ids outlive a run
        // although the values stored under them do not.
        var id = Shader.PropertyToID("_FogStart");
        Assert.Equal(id, Shader.PropertyToID("_FogStart"));
        Assert.Equal("_FogStart", ShaderProperty.NameOf(id));
        using (new HeadlessHost())
        {
            Shader.SetGlobalFloat(id, 0.25f);
            Shader.EnableKeyword("GRAYSCALE");
            Assert.Equal(0.25f, Shader.GetGlobalFloat(id));
        }

        using (new HeadlessHost())
        {
            Assert.False(Shader.Globals.Has(id));
            Assert.False(Shader.IsKeywordEnabled("GRAYSCALE"));
        }

        Assert.Throws<ArgumentException>(() => Shader.Find("../secret"));
        Assert.Same(Shader.Find("Lit"), Shader.Find("Lit"));
    }

    [Fact]
    public void Render_texture_work_waits_in_order_and_a_blit_may_not_read_its_own_target()
    {
        using var host = new HeadlessHost();
        var queue = Graphics.Commands;
        var rt = new RenderTexture(8, 8);
        var material = new Material(Shader.Find("Blit"));
        // With Recording off, the clear leaves nothing in the queue.
        Graphics.Clear(rt, Color.Red);
        Assert.Empty(queue.Pending);

        queue.Recording = true;
        Graphics.Clear(rt, Color.Red);
        Graphics.Blit(null, rt, material);
        // The material now samples rt, so a blit into rt would read its own target. The refused
        // blit adds no command, which leaves exactly clear, blit and release pending.
        material.SetTexture("_BlendTex", rt);
        Assert.Throws<InvalidOperationException>(() => Graphics.Blit(null, rt, material));
        rt.Release();

        Assert.Equal([GraphicsCommandKind.Clear, GraphicsCommandKind.Blit, GraphicsCommandKind.Release], queue.Pending.Select(c => c.Kind));
        var seen = new List<GraphicsCommandKind>();
        queue.Drain(c => seen.Add(c.Kind));
        Assert.Equal(3, seen.Count);
        Assert.Empty(queue.Pending);
    }

    [Fact]
    public void Noise_is_smooth_repeatable_and_in_range()
    {
        var samples = Enumerable.Range(0, 200).Select(i => Noise.Perlin(i * 0.37f, i * 0.11f)).ToArray();
        Assert.All(samples, v => Assert.InRange(v, 0f, 1f));
        // A spread above 0.3 rules out a constant function, which would pass the range check.
        Assert.True(samples.Max() - samples.Min() > 0.3f);
        Assert.Equal(Noise.Perlin(3.3f, 1.7f), Noise.Perlin(3.3f, 1.7f));
        Assert.InRange(MathF.Abs(Noise.Perlin(2.5f, 2.5f) - Noise.Perlin(2.501f, 2.5f)), 0f, 0.01f);
    }

    [Fact]
    public void Renderers_switched_off_leave_the_draw_list_and_the_others_keep_their_order()
    {
        using var host = new HeadlessHost();
        var renderers = Enumerable.Range(0, 300).Select(i => new GameObject($"r{i}").AddComponent<MeshRenderer>()).ToList();
        var expected = new List<MeshRenderer>(renderers);

        // Enough switched off between reads to pile holes up, one switched off twice, one switched back on.
        foreach (var r in renderers.Where((_, i) => i % 3 != 1))
        {
            // Indices 1, 4, 7 and so on stay enabled, which leaves 100 of the 300 renderers.
            r.Enabled = false;
            expected.Remove(r);
        }

        // Renderer 0 is already disabled, so deactivating its object must not remove anything a
        // second time.
        renderers[0].GameObject.SetActive(false);
        renderers[3].Enabled = true;
        // A renderer switched back on joins at the end instead of returning to its old place.
        expected.Add(renderers[3]);
        EngineObject.DestroyImmediate(renderers[4].GameObject);
        expected.Remove(renderers[4]);
        Assert.Equal(expected, RenderRegistry.Current.Meshes);

        // Even with no read between off and on, the renderer loses its place and moves to the end.
        renderers[1].Enabled = false;
        renderers[1].Enabled = true;
        expected.Remove(renderers[1]);
        expected.Add(renderers[1]);
        Assert.Equal(expected, RenderRegistry.Current.Meshes);
    }
}

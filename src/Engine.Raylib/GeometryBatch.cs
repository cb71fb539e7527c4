using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Mesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;

namespace Engine.Raylib;

/// <summary>
/// Collects the frame's primitives into a few large vertex buffers, shaded on the CPU, and draws each buffer with
/// one call. A software GPU pays dearly for every draw call; a few hundred small shapes cost far less this way.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private const int ChunkVertices = 3 * 16_384;

    private readonly List<Mesh> _chunks = [];
    private readonly ConditionalWeakTable<object, ShadedShape> _cache = new();
    private readonly Material _material = RL.LoadMaterialDefault();
    private bool _loaded = true;
    private int _chunk;
    private int _count;

    /// <summary>The program shapes are drawn with (null: the built-in one), and what binds its values before a draw.</summary>
    public ShaderProgram? Program { get; set; }

    public Action<ShaderProgram>? BeforeDraw { get; set; }

    /// <summary>How shapes are lit this frame.</summary>
    public DirectionalLighting Light { get; set; }

    /// <summary>Adds a shape; with an owner, its shaded vertices are kept and reused while nothing about it changes.</summary>
    public void Add(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit, object? owner = null)
    {
        var count = geometry.Positions.Length;
        Room(count, out var positions, out var colours);
        _count += count;
        if (owner is null)
        {
            Shade(geometry, world, albedo, unlit, positions, colours);
            return;
        }

        // Most of a world stands still: its trees, buildings and roads are shaded once, not every frame.
        var cached = _cache.GetValue(owner, static _ => new ShadedShape());
        var key = new ShapeKey(geometry, world, albedo, unlit, Light);
        if (cached.Key != key)
        {
            cached.Key = key;
            cached.Positions = cached.Positions.Length == count * 3 ? cached.Positions : new float[count * 3];
            cached.Colours = cached.Colours.Length == count * 4 ? cached.Colours : new byte[count * 4];
            Shade(geometry, world, albedo, unlit, cached.Positions, cached.Colours);
        }

        cached.Positions.CopyTo(positions);
        cached.Colours.CopyTo(colours);
    }

    /// <summary>
    /// Adds a shape shaded this frame, leaving out the triangles that plainly face away from the camera at this
    /// point (culled by GL anyway; a software GPU runs each one it is sent through its vertex stage first).
    /// </summary>
    public void AddFacing(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit, Vector3 camera)
    {
        Room(geometry.Positions.Length, out var positions, out var colours);
        Shade(geometry, world, albedo, unlit, positions, colours);
        _count += KeepFacing(positions, colours, camera);
    }

    /// <summary>
    /// Moves the triangles (as the batch winds them) that a camera at this point may see to the front of the spans,
    /// dropping those that plainly face away from it; returns the vertices kept.
    /// </summary>
    internal static int KeepFacing(Span<float> positions, Span<byte> colours, Vector3 camera)
    {
        var view = new CameraRegion(camera, 0f, 0f, 0);
        var count = positions.Length / 3;
        var kept = 0;
        for (var t = 0; t + 2 < count; t += 3)
        {
            var a = Corner(positions, t);
            var cross = -Vector3.Cross(Corner(positions, t + 1) - a, Corner(positions, t + 2) - a);
            var length = cross.Length();
            if (length > 0)
            {
                var n = cross / length;
                if (view.FacesAway(n, -Vector3.Dot(n, a), view.AwayBy(a, a)))
                {
                    continue;
                }
            }

            if (kept != t)
            {
                positions.Slice(t * 3, 9).CopyTo(positions.Slice(kept * 3));
                colours.Slice(t * 4, 12).CopyTo(colours.Slice(kept * 4));
            }

            kept += 3;
        }

        return kept;
    }

    // Where the next vertices go in the current buffer, flushed first when they would not fit.
    private void Room(int count, out Span<float> positions, out Span<byte> colours)
    {
        if (_count + count > ChunkVertices)
        {
            Flush();
        }

        var mesh = Chunk(_chunk);
        positions = new Span<float>(mesh.Vertices + _count * 3, count * 3);
        colours = new Span<byte>(mesh.Colors + _count * 4, count * 4);
    }

    private static Vector3 Corner(Span<float> positions, int v) => new(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);

    private void Shade(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit, Span<float> positions, Span<byte> colours)
    {
        // Seen through our left-handed camera, outward faces turn clockwise on screen; list them the other way round
        // (unless a mirroring scale has already done so) so that the usual back-face culling keeps them.
        var reverse = world.GetDeterminant() >= 0;
        PrimitiveShading.Write(geometry, world, albedo, unlit, Light, reverse, positions, colours);
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush()
    {
        if (_count == 0)
        {
            return;
        }

        var mesh = _chunks[_chunk];
        RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, _count * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, _count * 4, 0);
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        var material = _material;
        if (Program is { } program)
        {
            material.Shader = program.Native;
            BeforeDraw?.Invoke(program);
        }

        RL.DrawMesh(mesh, material, Matrix4x4.Identity);
        _chunk++;
        _count = 0;
    }

    /// <summary>Starts a new frame; buffers are reused from the first.</summary>
    public void Reset()
    {
        _chunk = 0;
        _count = 0;
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        foreach (var mesh in _chunks)
        {
            RL.UnloadMesh(mesh);
        }

        _chunks.Clear();
        RL.UnloadMaterial(_material);
    }

    // A buffer is drawn at most once a frame, so the GPU never waits on one that is being refilled.
    private Mesh Chunk(int index)
    {
        while (_chunks.Count <= index)
        {
            var mesh = new Mesh
            {
                VertexCount = ChunkVertices,
                TriangleCount = ChunkVertices / 3,
                Vertices = (float*)RL.MemAlloc((uint)(ChunkVertices * 3 * sizeof(float))),
                Colors = (byte*)RL.MemAlloc((uint)(ChunkVertices * 4)),
            };
            RL.UploadMesh(ref mesh, true);
            _chunks.Add(mesh);
        }

        return _chunks[index];
    }

    private readonly record struct ShapeKey(PrimitiveGeometry Geometry, Matrix4x4 World, Color Albedo, bool Unlit, DirectionalLighting Light);

    private sealed class ShadedShape
    {
        public ShapeKey? Key;
        public float[] Positions = [];
        public byte[] Colours = [];
    }
}

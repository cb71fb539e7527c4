using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Collects the frame's primitives into a few large vertex buffers, shaded on the CPU, and draws each buffer with
/// one call. A software GPU pays dearly for every draw call; a few hundred small shapes cost far less this way.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private const int ChunkVertices = 3 * 16_384;

    private readonly List<Mesh> _chunks = [];
    private readonly Material _material = RL.LoadMaterialDefault();
    private bool _loaded = true;
    private int _chunk;
    private int _count;

    /// <summary>How shapes are lit this frame.</summary>
    public DirectionalLighting Light { get; set; }

    public void Add(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit)
    {
        var count = geometry.Positions.Length;
        if (_count + count > ChunkVertices)
        {
            Flush();
        }

        var mesh = Chunk(_chunk);
        var positions = new Span<float>(mesh.Vertices + _count * 3, count * 3);
        var colours = new Span<byte>(mesh.Colors + _count * 4, count * 4);

        // Seen through our left-handed camera, outward faces turn clockwise on screen; list them the other way round
        // (unless a mirroring scale has already done so) so that the usual back-face culling keeps them.
        var reverse = world.GetDeterminant() >= 0;
        _count += PrimitiveShading.Write(geometry, world, albedo, unlit, Light, reverse, positions, colours);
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
        RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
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
}

/*
 * Keeps GPU copies of engine meshes and hands them to the renderer on request. Get returns the
 * cached Entry while its version matches the mesh's, and otherwise frees the old copy and uploads
 * a new one. Each successful Get stamps the entry with the current frame number, which EndFrame
 * advances; every 60th frame EndFrame frees entries whose stamp is too old. EndFrame therefore has
 * to run once per frame for the ageing to work. An Entry owns its GL objects until Unload, so
 * callers should fetch it again for each draw rather than hold it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Engine meshes on the GPU: one vertex array per mesh with its positions, normals, colours and UV channels (at
/// attribute 8 + channel, four floats each) and 16-bit indices, uploaded again when the mesh changes and freed once
/// it has not been drawn for a while.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    public const uint PositionAttribute = 0;
    public const uint NormalAttribute = 2;
    public const uint ColorAttribute = 3;
    public const uint FirstUVAttribute = 8;

    internal const int GlFloat = 0x1406;
    /// <summary>
    /// Age is tested only on every 60th frame, so a mesh really leaves 301 to 360 frames after its
    /// last draw: last drawn in frame 59 it goes at frame 360, and so does one last drawn in frame
    /// 0.
    /// </summary>
    private const int UnusedFrames = 300;

    private readonly Dictionary<EngineMesh, Entry> _meshes = [];
    /// <summary>
    /// Meshes already warned about, so that asking for one in every frame logs a single line.
    /// </summary>
    private readonly HashSet<EngineMesh> _refused = [];
    private readonly List<EngineMesh> _stale = [];
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, or null when it cannot be drawn (empty, or 32-bit indices; reported once).</summary>
    public Entry? Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastFrame = _frame;
            return entry;
        }

        // The old copy goes before the checks below, so a mesh that has become empty or too large
        // leaves nothing on the GPU.
        if (entry is not null)
        {
            entry.Unload();
            _meshes.Remove(mesh);
        }

        if (mesh.VertexCount == 0)
        {
            return null;
        }

        // 65,536 vertices still fit, as their indices run from 0 to 65,535; index 65,536 would
        // wrap to 0 when cast to ushort.
        if (mesh.VertexCount > ushort.MaxValue + 1)
        {
            if (_refused.Add(mesh))
            {
                Log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the renderer draws 16-bit meshes only and skips it");
            }

            return null;
        }

        entry = Upload(mesh);
        entry.LastFrame = _frame;
        _meshes[mesh] = entry;
        return entry;
    }

    /// <summary>Ends a frame: meshes nobody drew for a while leave the GPU.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        // Stale meshes are gathered first and removed afterwards, so the dictionary is not changed
        // while it is being walked. The list is a field so that a sweep can reuse its storage.
        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastFrame > UnusedFrames)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
        {
            entry.Unload();
        }

        _meshes.Clear();
    }

    private static Entry Upload(EngineMesh mesh)
    {
        var entry = new Entry { Version = mesh.Version, HasColors = mesh.ColorSpan.Length > 0 };
        // The vertex array must be bound before any buffer is made: it records the attribute
        // layouts and the index buffer set while it is bound, and a draw later binds nothing else.
        entry.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(entry.Vao);
        entry.Buffers.Add(Buffer(MemoryMarshal.Cast<Vector3, float>(mesh.VertexSpan), PositionAttribute, 3));
        if (mesh.NormalSpan.Length > 0)
        {
            entry.Buffers.Add(Buffer(MemoryMarshal.Cast<Vector3, float>(mesh.NormalSpan), NormalAttribute, 3));
        }

        if (entry.HasColors)
        {
            entry.Buffers.Add(Buffer(MemoryMarshal.Cast<Engine.Color, float>(mesh.ColorSpan), ColorAttribute, 4));
        }

        for (var channel = 0; channel < EngineMesh.MaxUVChannels; channel++)
        {
            if (mesh.HasUVs(channel))
            {
                entry.Buffers.Add(Buffer(MemoryMarshal.Cast<Vector4, float>(mesh.UVSpan(channel)), FirstUVAttribute + (uint)channel, 4));
                // One bit per channel present: channels 0 and 2 give 1 + 4 = 5.
                entry.UVChannels |= 1 << channel;
            }
        }

        var indices = new List<ushort>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.TriangleSpan(s);
            // All submeshes share one index buffer. Offsets count indices, not bytes: submeshes of
            // 6 and 3 indices become (0, 6) and (6, 3). An empty submesh still gets its entry, so
            // positions here match the mesh's submesh numbers.
            entry.Submeshes.Add((indices.Count, tris.Length));
            foreach (var t in tris)
            {
                indices.Add((ushort)t);
            }
        }

        // Without indices Elements stays 0, which Unload reads as no index buffer to free.
        if (indices.Count > 0)
        {
            var span = CollectionsMarshal.AsSpan(indices);
            fixed (ushort* p = span)
            {
                entry.Elements = Rlgl.LoadVertexBufferElement(p, span.Length * sizeof(ushort), false);
            }
        }

        Rlgl.DisableVertexArray();
        return entry;
    }

    /// <summary>
    /// Loading leaves the new vertex buffer bound, and the attribute call then ties the slot to
    /// that buffer, so the order matters. Stride 0 means the values are tightly packed, with size
    /// floats per vertex.
    /// </summary>
    private static uint Buffer(ReadOnlySpan<float> data, uint attribute, int size)
    {
        uint id;
        fixed (float* p = data)
        {
            id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(attribute, size, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    internal sealed class Entry
    {
        public uint Vao;
        public uint Elements;
        public int Version;
        public bool HasColors;
        public int UVChannels;
        public long LastFrame;
        public readonly List<uint> Buffers = [];
        public readonly List<(int Offset, int Count)> Submeshes = [];

        public void Unload()
        {
            foreach (var b in Buffers)
            {
                Rlgl.UnloadVertexBuffer(b);
            }

            if (Elements != 0)
            {
                Rlgl.UnloadVertexBuffer(Elements);
            }

            Rlgl.UnloadVertexArray(Vao);
            Buffers.Clear();
        }
    }
}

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

    /// <summary>How shapes are lit: the light's travel direction, its colour and the ambient term.</summary>
    public (Vector3 Direction, Vector3 Color, Vector3 Ambient) Light { get; set; }

    public void Add(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit)
    {
        var count = geometry.Positions.Length;
        if (_count + count > ChunkVertices)
        {
            Flush();
        }

        var mesh = Chunk(_chunk);
        var position = mesh.Vertices + _count * 3;
        var colour = mesh.Colors + _count * 4;

        // Normals go through the inverse transpose, so squashed shapes keep normals at right angles to their faces.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        // Seen through our left-handed camera, outward faces turn clockwise on screen; list them the other way round
        // (unless a mirroring scale has already done so) so that the usual back-face culling keeps them.
        var flip = world.GetDeterminant() >= 0;
        var (lightDir, lightColor, ambient) = Light;
        var baseColour = new Vector3(albedo.R, albedo.G, albedo.B);
        var alpha = ToByte(albedo.A);
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        for (var i = 0; i < count; i++)
        {
            var source = flip ? i - i % 3 + (3 - i % 3) % 3 : i;
            var p = Vector3.Transform(positions[source], world);
            position[0] = p.X;
            position[1] = p.Y;
            position[2] = p.Z;
            position += 3;

            var shade = baseColour;
            if (!unlit)
            {
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[source], normalMatrix));
                shade *= ambient + lightColor * MathF.Max(0, -Vector3.Dot(n, lightDir));
            }

            colour[0] = ToByte(shade.X);
            colour[1] = ToByte(shade.Y);
            colour[2] = ToByte(shade.Z);
            colour[3] = alpha;
            colour += 4;
        }

        _count += count;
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

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

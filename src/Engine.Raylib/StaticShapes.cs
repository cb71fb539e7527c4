using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The world's shapes that stand still, kept on the GPU in world space: a shape whose transform, colour and light
/// have not changed for a while joins a static chunk (its vertices, normals and colour uploaded once), and from then
/// on a frame only checks that it is still the same and draws the visible chunks, one call each, through the
/// instanced Lit shader with one identity instance. A member that changes or is not drawn any more takes its chunk
/// apart; its shapes go back to the per-frame path until they stand still again.
/// </summary>
internal sealed unsafe class StaticShapes : IDisposable
{
    /// <summary>Frames a shape must stay the same before it is made static.</summary>
    public const int SettleFrames = 90;

    private const int GlFloat = GpuMeshes.GlFloat;

    // Small enough that a shape that moves again takes few others with it; large enough to keep draws few.
    private const int ChunkVertices = 12_000;

    private readonly Dictionary<object, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Candidate> _candidates = new(ReferenceEqualityComparer.Instance);
    private readonly List<Chunk> _chunks = [];
    private readonly List<object> _gone = [];
    private readonly List<(object Owner, Key Key)> _settled = [];
    private long _frame;
    private long _lastBuild;

    /// <summary>Shapes in chunks now.</summary>
    public int Count => _members.Count;

    /// <summary>
    /// A shape this frame: true when it is a member of a chunk and unchanged (the chunk draws it); false sends it
    /// the per-frame way, and counts towards its settling.
    /// </summary>
    public bool Submit(object owner, PrimitiveGeometry geometry, in Matrix4x4 world, Color color, in DirectionalLighting light)
    {
        var key = new Key(geometry, world, color, light);
        var settled = 0;
        if (_members.TryGetValue(owner, out var member))
        {
            member.Frame = _frame;
            if (member.Key == key)
            {
                if (member.Chunk.Alive)
                {
                    return true;
                }

                // Its chunk came apart for another shape: this one has stood still all along.
                settled = SettleFrames;
            }
            else
            {
                member.Chunk.Alive = false;
                member.Key = key;
            }
        }

        if (!_candidates.TryGetValue(owner, out var candidate))
        {
            _candidates.Add(owner, candidate = new Candidate { Key = key, Settled = settled });
        }
        else if (candidate.Key == key)
        {
            candidate.Settled++;
        }
        else
        {
            candidate.Key = key;
            candidate.Settled = 0;
        }

        candidate.Frame = _frame;
        return false;
    }

    /// <summary>Ends the frame's submissions: drops what changed, builds chunks of what settled, draws the visible ones.</summary>
    public int Draw(ViewVolume volume)
    {
        Retire();
        Build();
        var drawn = 0;
        foreach (var chunk in _chunks)
        {
            if (volume.Sees(chunk.Center, chunk.Radius))
            {
                chunk.Draw();
                drawn++;
            }
        }

        _frame++;
        return drawn;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Unload();
        }

        _chunks.Clear();
        _members.Clear();
        _candidates.Clear();
    }

    // A member not drawn this frame (destroyed, hidden) or changed takes its chunk apart.
    private void Retire()
    {
        foreach (var (owner, member) in _members)
        {
            if (member.Frame != _frame)
            {
                member.Chunk.Alive = false;
            }
        }

        _gone.Clear();
        foreach (var (owner, member) in _members)
        {
            if (!member.Chunk.Alive)
            {
                _gone.Add(owner);

                // A member drawn by its chunk earlier this frame, before another one took the chunk apart, is still
                // settled: it goes back among the candidates ready for the next chunk.
                if (member.Frame == _frame && !_candidates.ContainsKey(owner))
                {
                    _candidates.Add(owner, new Candidate { Key = member.Key, Settled = SettleFrames, Frame = _frame });
                }
            }
        }

        foreach (var owner in _gone)
        {
            _members.Remove(owner);
        }

        for (var i = _chunks.Count - 1; i >= 0; i--)
        {
            if (!_chunks[i].Alive)
            {
                _chunks[i].Unload();
                _chunks.RemoveAt(i);
            }
        }

        _gone.Clear();
        foreach (var (owner, candidate) in _candidates)
        {
            if (candidate.Frame != _frame)
            {
                _gone.Add(owner);
            }
        }

        foreach (var owner in _gone)
        {
            _candidates.Remove(owner);
        }
    }

    // Settled shapes are gathered into new chunks, at most every half second, nearest to each other along the ground.
    private void Build()
    {
        if (_frame - _lastBuild < SettleFrames)
        {
            return;
        }

        var settled = _settled;
        settled.Clear();
        foreach (var (owner, candidate) in _candidates)
        {
            if (candidate.Settled >= SettleFrames)
            {
                settled.Add((owner, candidate.Key));
            }
        }

        if (settled.Count == 0)
        {
            return;
        }

        _lastBuild = _frame;
        settled.Sort(static (a, b) => a.Key.World.M43.CompareTo(b.Key.World.M43) is var z && z != 0 ? z : a.Key.World.M41.CompareTo(b.Key.World.M41));
        var start = 0;
        var vertices = 0;
        for (var i = 0; i <= settled.Count; i++)
        {
            var size = i < settled.Count ? settled[i].Key.Geometry.Positions.Length : 0;
            if (i == settled.Count || vertices + size > ChunkVertices)
            {
                if (i > start)
                {
                    var chunk = new Chunk(settled, start, i, vertices);
                    _chunks.Add(chunk);
                    for (var j = start; j < i; j++)
                    {
                        _members[settled[j].Owner] = new Member { Key = settled[j].Key, Chunk = chunk, Frame = _frame };
                        _candidates.Remove(settled[j].Owner);
                    }
                }

                start = i;
                vertices = 0;
            }

            vertices += size;
        }
    }

    private readonly record struct Key(PrimitiveGeometry Geometry, Matrix4x4 World, Color Color, DirectionalLighting Light);

    private sealed class Candidate
    {
        public Key Key;
        public int Settled;
        public long Frame;
    }

    private sealed class Member
    {
        public Key Key;
        public Chunk Chunk = null!;
        public long Frame;
    }

    /// <summary>Shapes in world space in one vertex array: positions, normals, colours, one identity instance.</summary>
    private sealed class Chunk
    {
        private readonly uint _vao;
        private readonly List<uint> _buffers = [];
        private readonly int _count;

        public Chunk(List<(object Owner, Key Key)> shapes, int from, int to, int vertices)
        {
            var positions = new Vector3[vertices];
            var normals = new Vector3[vertices];
            var colours = new Vector4[vertices];
            var indices = new ushort[vertices];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var at = 0;
            for (var s = from; s < to; s++)
            {
                var key = shapes[s].Key;
                var source = key.Geometry.Positions;
                var sourceNormals = key.Geometry.Normals;
                Matrix4x4.Invert(key.World, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var colour = new Vector4(key.Color.R, key.Color.G, key.Color.B, 1f);
                var mirrored = key.World.GetDeterminant() < 0;
                for (var v = 0; v < source.Length; v++)
                {
                    var p = Vector3.Transform(source[v], key.World);
                    positions[at + v] = p;
                    normals[at + v] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[v], normalMatrix));
                    colours[at + v] = colour;
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                // Outward faces keep the winding engine meshes have; a mirrored shape's triangles turn the other way.
                for (var t = 0; t < source.Length; t += 3)
                {
                    indices[at + t] = (ushort)(at + t);
                    indices[at + t + 1] = (ushort)(at + (mirrored ? t + 2 : t + 1));
                    indices[at + t + 2] = (ushort)(at + (mirrored ? t + 1 : t + 2));
                }

                at += source.Length;
            }

            Center = (min + max) / 2;
            Radius = (max - min).Length() / 2;
            _count = vertices;
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _buffers.Add(Buffer(MemoryMarshal.Cast<Vector3, float>(positions.AsSpan()), 0, 3, 0, 0));
            _buffers.Add(Buffer(MemoryMarshal.Cast<Vector3, float>(normals.AsSpan()), 2, 3, 0, 0));
            _buffers.Add(Buffer(MemoryMarshal.Cast<Vector4, float>(colours.AsSpan()), 3, 4, 0, 0));

            // One instance: the identity model and normal matrices the instanced shader reads per instance.
            var identity = Matrix4x4.Identity;
            ReadOnlySpan<float> instance =
            [
                identity.M11, identity.M12, identity.M13, identity.M14, identity.M21, identity.M22, identity.M23, identity.M24,
                identity.M31, identity.M32, identity.M33, identity.M34, identity.M41, identity.M42, identity.M43, identity.M44,
                1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0,
            ];
            uint id;
            fixed (float* p = instance)
            {
                id = Rlgl.LoadVertexBuffer(p, instance.Length * sizeof(float), false);
            }

            _buffers.Add(id);
            const int stride = 28 * sizeof(float);
            for (var i = 0u; i < 7; i++)
            {
                Rlgl.SetVertexAttribute(9 + i, 4, GlFloat, false, stride, (int)i * 4 * sizeof(float));
                Rlgl.EnableVertexAttribute(9 + i);
                Rlgl.SetVertexAttributeDivisor(9 + i, 1);
            }

            fixed (ushort* p = indices)
            {
                _buffers.Add(Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false));
            }

            Rlgl.DisableVertexArray();
        }

        public bool Alive { get; set; } = true;

        public Vector3 Center { get; }

        public float Radius { get; }

        public void Draw()
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, _count, null, 1);
            Rlgl.DisableVertexArray();
        }

        public void Unload()
        {
            foreach (var b in _buffers)
            {
                Rlgl.UnloadVertexBuffer(b);
            }

            Rlgl.UnloadVertexArray(_vao);
            _buffers.Clear();
        }

        private static uint Buffer(ReadOnlySpan<float> data, uint attribute, int size, int stride, int offset)
        {
            uint id;
            fixed (float* p = data)
            {
                id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
            }

            Rlgl.SetVertexAttribute(attribute, size, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute(attribute);
            return id;
        }
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The world's solid shapes that stand still, kept on the GPU already lit: a shape whose transform, colour and light
/// have not changed for a while joins a static chunk, shaded once exactly as the CPU batch shades it, its corners
/// shared (a software GPU shades each vertex an index list names once rather than once per triangle). A frame then
/// only checks that each member is still the same and draws every chunk with one call of the <c>World</c> shader;
/// the chunk's index list holds the members in view and is sent again only when that set changes. A member that
/// changes or is not drawn any more just leaves its chunk's list (its neighbours stay) and goes back to the
/// per-frame path until it stands still again; chunks left mostly empty are rebuilt with the next settled shapes.
/// </summary>
internal sealed class StaticShapes : IDisposable
{
    /// <summary>Frames a shape must stay the same before it is made static.</summary>
    public const int SettleFrames = 90;

    /// <summary>Distinct vertices a chunk holds at most (16-bit indices; big enough to keep the draws few).</summary>
    public const int ChunkVertices = 16_384;

    private readonly Dictionary<object, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Candidate> _candidates = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticChunk> _chunks = [];
    private readonly List<object> _gone = [];
    private readonly List<Settled> _settled = [];
    private readonly StaticChunk.Builder _builder = new();
    private readonly bool _upload;
    private long _frame;
    private long _lastBuild;

    /// <param name="upload">Keep the chunks on the GPU and draw them (false: their vertices and index lists on the CPU only).</param>
    public StaticShapes(bool upload = true)
    {
        _upload = upload;
    }

    /// <summary>Shapes in chunks now.</summary>
    public int Count => _members.Count;

    /// <summary>The chunks now, in the order they are drawn.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>True for a shape that may join the chunks once it stands still: a solid one (see-through shapes are
    /// sorted every frame).</summary>
    public static bool Takes(Color color) => color.A >= 0.999f;

    /// <summary>
    /// A shape this frame: true when it is a member of a chunk and unchanged (the chunk draws it when it is in view);
    /// false sends it the per-frame way, and counts towards its settling.
    /// </summary>
    public bool Submit(object owner, PrimitiveGeometry geometry, in Matrix4x4 world, Color color, bool unlit,
        in DirectionalLighting light, bool visible)
    {
        var key = new Key(geometry, world, color, unlit, light);
        if (_members.TryGetValue(owner, out var member))
        {
            if (member.Key == key)
            {
                member.Frame = _frame;
                member.Show(visible);
                return true;
            }

            member.Leave();
            _members.Remove(owner);
        }

        if (!_candidates.TryGetValue(owner, out var candidate))
        {
            _candidates.Add(owner, candidate = new Candidate { Key = key });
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
        candidate.Visible = visible;
        return false;
    }

    /// <summary>Grows whenever what the chunks draw changes: a chunk built or gone, a member in or out of view or
    /// out of its chunk.</summary>
    public long Version { get; private set; }

    /// <summary>Ends the frame's submissions: drops what is gone, builds chunks of what settled and makes the drawn
    /// index lists of the chunks that changed.</summary>
    public void Update()
    {
        Retire();
        Build();
        foreach (var chunk in _chunks)
        {
            if (chunk.UpdateIndices(_upload))
            {
                Version++;
            }
        }

        _frame++;
    }

    /// <summary>Draws the chunks (the caller has bound the World shader); returns the draw calls made.</summary>
    public int Draw()
    {
        var draws = 0;
        foreach (var chunk in _chunks)
        {
            if (_upload && chunk.Draw())
            {
                draws++;
            }
        }

        return draws;
    }

    public void Dispose() => Clear();

    /// <summary>Takes every chunk off the GPU and forgets every shape.</summary>
    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Unload();
        }

        _chunks.Clear();
        _members.Clear();
        _candidates.Clear();
        Version++;
    }

    // Members not drawn this frame (destroyed, hidden) leave their chunks; candidates not seen this frame are dropped.
    private void Retire()
    {
        _gone.Clear();
        foreach (var (owner, member) in _members)
        {
            if (member.Frame != _frame)
            {
                member.Leave();
                _gone.Add(owner);
            }
        }

        foreach (var owner in _gone)
        {
            _members.Remove(owner);
        }

        for (var i = _chunks.Count - 1; i >= 0; i--)
        {
            if (_chunks[i].LiveMembers == 0)
            {
                _chunks[i].Unload();
                _chunks.RemoveAt(i);
                Version++;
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

    // Settled shapes are gathered into new chunks at most every SettleFrames frames, nearest to each other along the
    // ground; the members of chunks left small or mostly empty join them, so chunks stay few and full.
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
                settled.Add(new Settled(owner, candidate.Key, candidate.Visible));
            }
        }

        if (settled.Count == 0)
        {
            return;
        }

        _lastBuild = _frame;
        for (var i = _chunks.Count - 1; i >= 0; i--)
        {
            var chunk = _chunks[i];
            if (chunk.LiveVertices < ChunkVertices / 4 || chunk.LiveVertices < chunk.VertexCount / 2)
            {
                foreach (var member in chunk.Members)
                {
                    if (!member.Gone)
                    {
                        settled.Add(new Settled(member.Owner, member.Key, member.Visible));
                    }
                }

                chunk.Unload();
                _chunks.RemoveAt(i);
            }
        }

        settled.Sort(static (a, b) => a.Key.World.M43.CompareTo(b.Key.World.M43) is var z && z != 0 ? z : a.Key.World.M41.CompareTo(b.Key.World.M41));
        var builder = _builder;
        foreach (var shape in settled)
        {
            var member = new Member(shape.Owner, shape.Key, shape.Visible, _frame);
            if (!builder.Add(member))
            {
                _chunks.Add(builder.Finish(_upload));
                builder.Add(member);
            }

            _members[shape.Owner] = member;
            _candidates.Remove(shape.Owner);
        }

        if (!builder.IsEmpty)
        {
            _chunks.Add(builder.Finish(_upload));
        }

        settled.Clear();
    }

    /// <summary>What makes a static shape look the same from one frame to the next.</summary>
    internal readonly record struct Key(PrimitiveGeometry Geometry, Matrix4x4 World, Color Color, bool Unlit, DirectionalLighting Light);

    private readonly record struct Settled(object Owner, Key Key, bool Visible);

    private sealed class Candidate
    {
        public Key Key;
        public int Settled;
        public long Frame;
        public bool Visible;
    }

    /// <summary>A shape in a chunk: where its triangles are in the chunk's indices, and whether it is in view.</summary>
    internal sealed class Member(object owner, Key key, bool visible, long frame)
    {
        public object Owner { get; } = owner;

        public Key Key { get; } = key;

        public bool Visible { get; private set; } = visible;

        public long Frame { get; set; } = frame;

        public bool Gone { get; private set; }

        public StaticChunk Chunk { get; set; } = null!;

        public int FirstIndex { get; set; }

        public int IndexCount { get; set; }

        public int Vertices { get; set; }

        public void Show(bool visible)
        {
            if (visible != Visible)
            {
                Visible = visible;
                Chunk.IndicesChanged = true;
            }
        }

        public void Leave()
        {
            Gone = true;
            Chunk.Left(this);
        }
    }
}

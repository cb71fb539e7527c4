using System.Diagnostics.CodeAnalysis;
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
    private CameraRegion? _region;
    private DirectionalLighting _light;
    private bool _lightChanged = true;
    private long _regions;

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

    /// <summary>Starts a frame's submissions with the light the shapes are lit by.</summary>
    public void BeginFrame(in DirectionalLighting light)
    {
        _lightChanged = light != _light;
        _light = light;

        // Every member was lit by the old light: each renderer is looked at again (and its shape leaves).
        if (_lightChanged)
        {
            foreach (var member in _members.Values)
            {
                member.LetGo();
            }
        }
    }

    /// <summary>
    /// Tells each kept member (<see cref="Member.Keep"/>), whose renderer the frame passes by, whether it is in view
    /// now; returns how many are. Called before the frame's submissions.
    /// </summary>
    public int SeeKept(in ViewVolume volume, List<(PrimitiveMesh, Matrix4x4, Color, bool)>? dump = null)
    {
        var seen = 0;
        foreach (var chunk in _chunks)
        {
            foreach (var member in chunk.MemberSpan)
            {
                if (member.KeptBy is not { } renderer)
                {
                    continue;
                }

                var visible = volume.Sees(member.Centre, member.Radius);
                member.Seen(visible);
                if (visible)
                {
                    seen++;
                    dump?.Add((renderer.Mesh, member.Key.World, renderer.Color, renderer.Unlit));
                }
            }
        }

        return seen;
    }

    /// <summary>
    /// True when this member (found the last time its owner was submitted) is still one and nothing about it can
    /// have changed since: its owner's transform version, shape, colour and the light are the same. The caller then
    /// only tells it whether it is in view (<see cref="Member.Seen"/>); false sends it through <see cref="Submit"/>,
    /// which compares everything.
    /// </summary>
    public bool Unchanged(Member member, int transformVersion, PrimitiveGeometry geometry, Color color, bool unlit) =>
        !_lightChanged && !member.Gone && member.Shapes == this && member.TransformVersion == transformVersion &&
        member.Key.Geometry == geometry && member.Key.Color == color && member.Key.Unlit == unlit;

    /// <summary>
    /// Whether a renderer's chunk draws it this frame as it is: its member (found the last time it was submitted)
    /// is unchanged (<see cref="Unchanged"/>), so only its view test is made, and from now on it is kept
    /// (<see cref="Member.Keep"/>). False sends it the per-frame way, through <see cref="Submit"/>.
    /// </summary>
    public bool Stands(MeshRenderer renderer, in ViewVolume volume, [NotNullWhen(true)] out Member? member)
    {
        member = renderer.BackendTag as Member;
        if (member is null || !Unchanged(member, member.Transform!.Version, PrimitiveGeometry.Of(renderer.Mesh), renderer.Color, renderer.Unlit))
        {
            return false;
        }

        // Most of the world stands still: a shape whose transform has not moved needs only its view test.
        member.Seen(volume.Sees(member.Centre, member.Radius));

        // Nothing changed for a frame: the next ones pass it by until something about it changes. A filter's mesh
        // could be given to it without the renderer hearing of it, so a renderer with a filter is looked at always.
        if (renderer.Filter is null)
        {
            member.Keep(renderer);
        }

        return true;
    }

    /// <summary>
    /// A shape this frame: true when it is a member of a chunk and unchanged (the chunk draws it when it is in view);
    /// false sends it the per-frame way, and counts towards its settling. The version of its owner's transform lets
    /// the next frames find it unchanged without comparing its matrix.
    /// </summary>
    public bool Submit(object owner, PrimitiveGeometry geometry, in Matrix4x4 world, Color color, bool unlit,
        in DirectionalLighting light, bool visible, int transformVersion = 0) =>
        Submit(owner, geometry, world, color, unlit, light, visible, transformVersion, out _);

    /// <summary>As the other, giving the member when it is one.</summary>
    public bool Submit(object owner, PrimitiveGeometry geometry, in Matrix4x4 world, Color color, bool unlit,
        in DirectionalLighting light, bool visible, int transformVersion, out Member? found)
    {
        var key = new Key(geometry, world, color, unlit, light);
        found = null;
        if (_members.TryGetValue(owner, out var member))
        {
            if (member.Key == key)
            {
                member.TransformVersion = transformVersion;
                member.Seen(visible);
                found = member;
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
        candidate.TransformVersion = transformVersion;
        return false;
    }

    /// <summary>Grows whenever what the chunks draw changes: a chunk built or gone, a member in or out of view or
    /// out of its chunk.</summary>
    public long Version { get; private set; }

    /// <summary>The region the drawn lists were thinned for last (null: not thinned).</summary>
    public CameraRegion? Region => _region;

    /// <summary>Ends the frame's submissions: drops what is gone, builds chunks of what settled and makes the drawn
    /// index lists of the chunks that changed. Given where the camera is (and how far its near plane reaches from
    /// it), the lists leave out what it cannot see from around there (<see cref="CameraRegion"/>).</summary>
    public void Update(Vector3? camera = null, float nearReach = 0f)
    {
        Retire();
        Build();
        if (camera is not { } at)
        {
            _region = null;
        }
        else if (_region is not { } region || !region.Holds(at, nearReach))
        {
            _region = new CameraRegion(at, CameraRegion.DefaultHalf, nearReach, ++_regions);
        }

        foreach (var chunk in _chunks)
        {
            if (chunk.UpdateIndices(_upload, _region))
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
        foreach (var member in _members.Values)
        {
            member.Forget();
        }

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
                settled.Add(new Settled(owner, candidate.Key, candidate.Visible, candidate.TransformVersion));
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
                        // It joins a new chunk as a new member: whoever kept this one must not find it still here.
                        settled.Add(new Settled(member.Owner, member.Key, member.Visible, member.TransformVersion));
                        member.Forget();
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
            var member = new Member(shape.Owner, shape.Key, shape.Visible, _frame, this) { TransformVersion = shape.TransformVersion };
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

    private readonly record struct Settled(object Owner, Key Key, bool Visible, int TransformVersion);

    private sealed class Candidate
    {
        public Key Key;
        public int Settled;
        public long Frame;
        public bool Visible;
        public int TransformVersion;
    }

    /// <summary>A shape in a chunk: where its triangles are in the chunk's indices, and whether it is in view.</summary>
    internal sealed class Member(object owner, Key key, bool visible, long frame, StaticShapes shapes) : IKeptShape
    {
        private Engine.Transform? _watched;
        private Action? _moved;

        public object Owner { get; } = owner;

        // A field, so that its parts are read where it is without copying the whole key.
        public readonly Key Key = key;

        public StaticShapes Shapes { get; } = shapes;

        /// <summary>The sphere around it, as the view volume tests a shape's (its origin, its radius times its
        /// largest scale).</summary>
        public Vector3 Centre { get; } = key.World.Translation;

        public float Radius { get; } = key.Geometry.BoundingRadius * ViewVolume.LargestScale(key.World);

        /// <summary>Its owner's transform version when it was last submitted.</summary>
        public int TransformVersion { get; set; }

        /// <summary>Its owner's transform, kept by the caller to read its version without going through the owner.</summary>
        public Engine.Transform? Transform { get; set; }

        public bool Visible { get; private set; } = visible;

        public long Frame { get; set; } = frame;

        public bool Gone { get; private set; }

        public StaticChunk Chunk { get; set; } = null!;

        /// <summary>Its place among its chunk's members.</summary>
        public int Slot { get; set; }

        public int FirstIndex { get; set; }

        public int IndexCount { get; set; }

        public int Vertices { get; set; }

        /// <summary>Drawn this frame as it was, in view or not.</summary>
        public void Seen(bool visible)
        {
            Frame = Shapes._frame;
            Show(visible);
        }

        private void Show(bool visible)
        {
            if (visible != Visible)
            {
                Visible = visible;
                Chunk.IndicesChanged = true;
            }
        }

        /// <summary>The renderer that keeps it (see <see cref="Keep"/>), passed by each frame; null while it is
        /// looked at.</summary>
        public MeshRenderer? KeptBy { get; private set; }

        /// <summary>
        /// Lets the frames pass its renderer by, from now until anything about it changes: the renderer lets go when
        /// its shape, colour, lighting, visibility or filter is set or it leaves the registry, and its transform
        /// when it or a parent moves. Its transform's version must have been read since its last move, so that the
        /// next move is reported (as the frame's check of it does).
        /// </summary>
        public void Keep(MeshRenderer renderer)
        {
            if (KeptBy is not null || Gone || Transform is not { } transform)
            {
                return;
            }

            KeptBy = renderer;
            renderer.Kept = this;
            _watched = transform;
            transform.Moved += _moved ??= LetGo;
        }

        /// <summary>Its renderer is looked at again from the next frame on.</summary>
        public void LetGo()
        {
            if (KeptBy is not { } renderer)
            {
                return;
            }

            if (renderer.Kept == this)
            {
                renderer.Kept = null;
            }

            KeptBy = null;
            _watched!.Moved -= _moved;
            _watched = null;
        }

        public void Leave()
        {
            LetGo();
            Gone = true;
            Chunk.Left(this);
        }

        /// <summary>Out of the shapes without touching its chunk (which is gone or rebuilt).</summary>
        public void Forget()
        {
            LetGo();
            Gone = true;
        }
    }
}

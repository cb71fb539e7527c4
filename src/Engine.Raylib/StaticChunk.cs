using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One static chunk: shapes in world space, already lit, each distinct corner once (position and colour), their
/// triangles as 16-bit indices wound as the CPU batch winds them, and the list of the indices of the members now
/// in view, which is what is drawn.
/// </summary>
internal sealed unsafe class StaticChunk
{
    private const int GlUnsignedByte = 0x1401;

    private readonly float[] _positions;
    private readonly byte[] _colours;
    private readonly ushort[] _indices;
    private readonly ushort[] _visible;
    private readonly StaticShapes.Member[] _members;
    private readonly bool _uploaded;
    private uint _vao;
    private uint _positionBuffer;
    private uint _colourBuffer;
    private uint _elements;
    private int _visibleCount;

    private StaticChunk(float[] positions, byte[] colours, ushort[] indices, StaticShapes.Member[] members, bool upload)
    {
        _positions = positions;
        _colours = colours;
        _indices = indices;
        _visible = new ushort[indices.Length];
        _members = members;
        VertexCount = positions.Length / 3;
        foreach (var member in members)
        {
            member.Chunk = this;
            LiveVertices += member.Vertices;
        }

        LiveMembers = members.Length;
        if (upload)
        {
            Upload();
            _uploaded = true;
        }
    }

    /// <summary>Distinct vertices the chunk holds (of members that left too).</summary>
    public int VertexCount { get; }

    /// <summary>Distinct vertices of the members still in it.</summary>
    public int LiveVertices { get; private set; }

    public int LiveMembers { get; private set; }

    public IReadOnlyList<StaticShapes.Member> Members => _members;

    /// <summary>Set when a member came into view, left it or left the chunk: the drawn index list is made again.</summary>
    public bool IndicesChanged { get; set; } = true;

    public ReadOnlySpan<float> Positions => _positions;

    public ReadOnlySpan<byte> Colours => _colours;

    /// <summary>The indices drawn: the triangles of the members in view.</summary>
    public ReadOnlySpan<ushort> VisibleIndices => _visible.AsSpan(0, _visibleCount);

    public void Left(StaticShapes.Member member)
    {
        LiveMembers--;
        LiveVertices -= member.Vertices;
        IndicesChanged = true;
    }

    /// <summary>Makes the drawn index list again when its members' view changed, and sends it to the GPU; false
    /// when nothing changed.</summary>
    public bool UpdateIndices(bool upload)
    {
        if (!IndicesChanged)
        {
            return false;
        }

        IndicesChanged = false;
        var count = 0;
        foreach (var member in _members)
        {
            if (member.Visible && !member.Gone)
            {
                _indices.AsSpan(member.FirstIndex, member.IndexCount).CopyTo(_visible.AsSpan(count));
                count += member.IndexCount;
            }
        }

        _visibleCount = count;
        if (upload && _uploaded && count > 0)
        {
            // Bound to this chunk's vertex array, so binding its index buffer changes no other array.
            Rlgl.EnableVertexArray(_vao);
            fixed (ushort* p = _visible)
            {
                Rlgl.UpdateVertexBufferElements(_elements, p, count * sizeof(ushort), 0);
            }

            Rlgl.DisableVertexArray();
        }

        return true;
    }

    /// <summary>Draws the members in view with the bound program; false when none is.</summary>
    public bool Draw()
    {
        if (_visibleCount == 0 || !_uploaded)
        {
            return false;
        }

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _visibleCount, null);
        Rlgl.DisableVertexArray();
        return true;
    }

    public void Unload()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_colourBuffer);
        Rlgl.UnloadVertexBuffer(_elements);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    private void Upload()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = _positions)
        {
            _positionBuffer = Rlgl.LoadVertexBuffer(p, _positions.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute(GpuMeshes.PositionAttribute, 3, GpuMeshes.GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(GpuMeshes.PositionAttribute);
        fixed (byte* p = _colours)
        {
            _colourBuffer = Rlgl.LoadVertexBuffer(p, _colours.Length, false);
        }

        Rlgl.SetVertexAttribute(GpuMeshes.ColorAttribute, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(GpuMeshes.ColorAttribute);

        // Room for every member's triangles; what is drawn is the part in view, sent again when that changes.
        fixed (ushort* p = _indices)
        {
            _elements = Rlgl.LoadVertexBufferElement(p, _indices.Length * sizeof(ushort), true);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Gathers shapes into a chunk: shades each as the batch does and keeps each distinct corner once.</summary>
    internal sealed class Builder
    {
        private readonly float[] _positions = new float[StaticShapes.ChunkVertices * 3];
        private readonly byte[] _colours = new byte[StaticShapes.ChunkVertices * 4];
        private readonly List<StaticShapes.Member> _members = [];
        private readonly Dictionary<(Vector3 Position, uint Colour), ushort> _corners = [];
        private ushort[] _indices = new ushort[StaticShapes.ChunkVertices * 3];
        private float[] _shadedPositions = [];
        private byte[] _shadedColours = [];
        private ushort[] _local = [];
        private int[] _firstOf = [];
        private int _vertices;
        private int _indexCount;

        public bool IsEmpty => _members.Count == 0;

        /// <summary>Adds a shape; false (and nothing added) when its corners do not fit beside those already in.</summary>
        public bool Add(StaticShapes.Member member)
        {
            var key = member.Key;
            var count = key.Geometry.Positions.Length;
            if (_shadedColours.Length < count * 4)
            {
                _shadedPositions = new float[count * 3];
                _shadedColours = new byte[count * 4];
                _local = new ushort[count];
                _firstOf = new int[count];
            }

            PrimitiveShading.Write(key.Geometry, key.World, key.Color, key.Unlit, key.Light, key.World.GetDeterminant() >= 0,
                _shadedPositions, _shadedColours);

            // Corners the shape's triangles share (same place, same shade) become one vertex.
            _corners.Clear();
            var colours = MemoryMarshal.Cast<byte, uint>(_shadedColours.AsSpan(0, count * 4));
            var unique = 0;
            for (var v = 0; v < count; v++)
            {
                var corner = (new Vector3(_shadedPositions[v * 3], _shadedPositions[v * 3 + 1], _shadedPositions[v * 3 + 2]), colours[v]);
                if (!_corners.TryGetValue(corner, out var index))
                {
                    index = (ushort)unique;
                    _corners.Add(corner, index);
                    _firstOf[unique++] = v;
                }

                _local[v] = index;
            }

            if (_vertices + unique > StaticShapes.ChunkVertices)
            {
                return false;
            }

            for (var u = 0; u < unique; u++)
            {
                var v = _firstOf[u];
                _shadedPositions.AsSpan(v * 3, 3).CopyTo(_positions.AsSpan((_vertices + u) * 3));
                _shadedColours.AsSpan(v * 4, 4).CopyTo(_colours.AsSpan((_vertices + u) * 4));
            }

            if (_indices.Length < _indexCount + count)
            {
                Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + count));
            }

            for (var v = 0; v < count; v++)
            {
                _indices[_indexCount + v] = (ushort)(_vertices + _local[v]);
            }

            member.FirstIndex = _indexCount;
            member.IndexCount = count;
            member.Vertices = unique;
            _members.Add(member);
            _vertices += unique;
            _indexCount += count;
            return true;
        }

        /// <summary>The chunk of the shapes added since the last one; the builder starts empty again.</summary>
        public StaticChunk Finish(bool upload)
        {
            var chunk = new StaticChunk(_positions.AsSpan(0, _vertices * 3).ToArray(), _colours.AsSpan(0, _vertices * 4).ToArray(),
                _indices.AsSpan(0, _indexCount).ToArray(), [.. _members], upload);
            _members.Clear();
            _vertices = 0;
            _indexCount = 0;
            return chunk;
        }
    }
}

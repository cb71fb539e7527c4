using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One static chunk: shapes in world space, already lit, each distinct corner once (position and colour), their
/// triangles as 16-bit indices wound as the CPU batch winds them, and the list of the indices of the members now
/// in view, which is what is drawn. For the camera's region (<see cref="CameraRegion"/>) each member's triangles are
/// first thinned to those the camera may see: faces turned away from the whole region, and faces shut inside another
/// solid member, are not sent (the GPU would cull or hide every one of them).
/// </summary>
internal sealed unsafe class StaticChunk
{
    private const int GlUnsignedByte = 0x1401;

    // How far inside another solid a face must lie to be taken as hidden by it: many steps of the depth buffer at
    // the distances the camera keeps, so the solid's own faces always win the depth test.
    private const float ShutMargin = 0.01f;

    private readonly float[] _positions;
    private readonly byte[] _colours;
    private readonly ushort[] _indices;
    private readonly ushort[] _visible;
    private readonly StaticShapes.Member[] _members;
    private readonly bool _uploaded;

    // Per triangle: its outward unit normal and plane offset, and the slot of the member it lies inside (-1: none).
    private readonly Vector4[] _faces;
    private readonly int[] _hiddenBy;
    private readonly Vector3 _min;
    private readonly Vector3 _max;

    // The members' triangles thinned for the region the lists were made for, each member's in one run.
    private readonly ushort[] _culled;
    private readonly int[] _culledFirst;
    private readonly int[] _culledCount;
    private long _culledFor = -1;
    private bool _membersLeft;

    private uint _vao;
    private uint _positionBuffer;
    private uint _colourBuffer;
    private uint _elements;
    private int _visibleCount;

    private StaticChunk(float[] positions, byte[] colours, ushort[] indices, StaticShapes.Member[] members, bool upload,
        Func<PrimitiveGeometry, SolidPlanes?> solids)
    {
        _positions = positions;
        _colours = colours;
        _indices = indices;
        _visible = new ushort[indices.Length];
        _culled = new ushort[indices.Length];
        _members = members;
        _culledFirst = new int[members.Length];
        _culledCount = new int[members.Length];
        VertexCount = positions.Length / 3;
        for (var k = 0; k < members.Length; k++)
        {
            var member = members[k];
            member.Chunk = this;
            member.Slot = k;
            LiveVertices += member.Vertices;
        }

        LiveMembers = members.Length;
        _faces = new Vector4[indices.Length / 3];
        _hiddenBy = new int[indices.Length / 3];
        (_min, _max) = Faces();
        FindShutFaces(solids);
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

    /// <summary>The members in order, for loops that must not allocate.</summary>
    public ReadOnlySpan<StaticShapes.Member> MemberSpan => _members;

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

        // Faces it hid are sent again.
        _membersLeft = true;
    }

    /// <summary>Makes the drawn index list again when its members' view or the camera's region changed, and sends
    /// it to the GPU; false when nothing changed. Without a region every triangle of a member in view is drawn.</summary>
    public bool UpdateIndices(bool upload, in CameraRegion? region = null)
    {
        var version = region?.Version ?? 0;
        if (version != _culledFor || _membersLeft)
        {
            Cull(region);
            _culledFor = version;
            _membersLeft = false;
            IndicesChanged = true;
        }

        if (!IndicesChanged)
        {
            return false;
        }

        IndicesChanged = false;
        var count = 0;
        for (var k = 0; k < _members.Length; k++)
        {
            var member = _members[k];
            if (member.Visible && !member.Gone)
            {
                _culled.AsSpan(_culledFirst[k], _culledCount[k]).CopyTo(_visible.AsSpan(count));
                count += _culledCount[k];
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

    // Thins each member's triangles for the region: a face turned away from all of it goes, and so does a face
    // inside another member still here, while the camera's near plane cannot reach into the chunk.
    private void Cull(in CameraRegion? region)
    {
        var count = 0;
        var margin = region?.AwayBy(_min, _max) ?? 0f;
        var shut = region?.KeepsAwayFrom(_min, _max) == true;
        for (var k = 0; k < _members.Length; k++)
        {
            var member = _members[k];
            _culledFirst[k] = count;
            if (member.Gone)
            {
                _culledCount[k] = 0;
                continue;
            }

            var first = member.FirstIndex / 3;
            var end = first + member.IndexCount / 3;
            for (var t = first; t < end; t++)
            {
                if (region is { } r)
                {
                    var face = _faces[t];
                    if (r.FacesAway(new Vector3(face.X, face.Y, face.Z), face.W, margin))
                    {
                        continue;
                    }

                    if (shut && _hiddenBy[t] >= 0 && !_members[_hiddenBy[t]].Gone)
                    {
                        continue;
                    }
                }

                _culled[count] = _indices[t * 3];
                _culled[count + 1] = _indices[t * 3 + 1];
                _culled[count + 2] = _indices[t * 3 + 2];
                count += 3;
            }

            _culledCount[k] = count - _culledFirst[k];
        }
    }

    // Each triangle's plane, and the box around every corner. The batch's winding turns outward faces clockwise on
    // the engine's left-handed screen, so the outward normal is the reverse of the listed corners' cross product.
    private (Vector3 Min, Vector3 Max) Faces()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < VertexCount; v++)
        {
            var p = Corner(v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        for (var t = 0; t < _faces.Length; t++)
        {
            var a = Corner(_indices[t * 3]);
            var cross = -Vector3.Cross(Corner(_indices[t * 3 + 1]) - a, Corner(_indices[t * 3 + 2]) - a);
            var length = cross.Length();

            // A face of no area has no side: it stays (it draws nothing either way).
            var n = length > 0 ? cross / length : Vector3.Zero;
            _faces[t] = new Vector4(n, -Vector3.Dot(n, a));
        }

        return (min, max);
    }

    // Marks the faces that lie wholly inside another solid member (a trunk's top inside its crown): the camera,
    // outside every shape, always meets a face of that solid first, and the faces that meet it first are never shut
    // in themselves.
    private void FindShutFaces(Func<PrimitiveGeometry, SolidPlanes?> solids)
    {
        Array.Fill(_hiddenBy, -1);
        var count = _members.Length;
        var spheres = new (Vector3 Centre, float Radius)[count];
        var inside = new (SolidPlanes Planes, Matrix4x4 Inverse, float Margin)?[count];
        var order = new int[count];
        var largest = 0f;
        for (var k = 0; k < count; k++)
        {
            var key = _members[k].Key;
            var world = key.World;
            spheres[k] = (world.Translation, key.Geometry.BoundingRadius * ViewVolume.LargestScale(world));
            order[k] = k;
            if (solids(key.Geometry) is { } planes && Matrix4x4.Invert(world, out var inverse) && float.IsFinite(inverse.M11))
            {
                // A margin in the shape's own units that is at least ShutMargin in the world however it is stretched.
                var stretch = MathF.Sqrt(Square(inverse.M11) + Square(inverse.M12) + Square(inverse.M13) + Square(inverse.M21) +
                    Square(inverse.M22) + Square(inverse.M23) + Square(inverse.M31) + Square(inverse.M32) + Square(inverse.M33));
                inside[k] = (planes, inverse, ShutMargin * stretch);
                largest = MathF.Max(largest, spheres[k].Radius);
            }
        }

        Array.Sort(order, (a, b) => spheres[a].Centre.Z.CompareTo(spheres[b].Centre.Z));
        var near = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var a = order[i];
            var (centre, radius) = spheres[a];
            near.Clear();
            for (var step = -1; step <= 1; step += 2)
            {
                for (var j = i + step; j >= 0 && j < count && MathF.Abs(spheres[order[j]].Centre.Z - centre.Z) <= radius + largest; j += step)
                {
                    var b = order[j];
                    if (inside[b] is not null && Vector3.Distance(spheres[b].Centre, centre) < radius + spheres[b].Radius)
                    {
                        near.Add(b);
                    }
                }
            }

            if (near.Count > 0)
            {
                MarkShut(_members[a], near, inside);
            }
        }
    }

    private void MarkShut(StaticShapes.Member member, List<int> near, (SolidPlanes Planes, Matrix4x4 Inverse, float Margin)?[] inside)
    {
        var first = member.FirstIndex / 3;
        var end = first + member.IndexCount / 3;
        for (var t = first; t < end; t++)
        {
            foreach (var b in near)
            {
                var (planes, inverse, margin) = inside[b]!.Value;
                if (planes.Inside(Vector3.Transform(Corner(_indices[t * 3]), inverse), margin) &&
                    planes.Inside(Vector3.Transform(Corner(_indices[t * 3 + 1]), inverse), margin) &&
                    planes.Inside(Vector3.Transform(Corner(_indices[t * 3 + 2]), inverse), margin))
                {
                    _hiddenBy[t] = b;
                    break;
                }
            }
        }
    }

    private Vector3 Corner(int v) => new(_positions[v * 3], _positions[v * 3 + 1], _positions[v * 3 + 2]);

    private static float Square(float v) => v * v;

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
        private readonly Dictionary<PrimitiveGeometry, SolidPlanes?> _solids = [];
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

        private SolidPlanes? Solid(PrimitiveGeometry geometry)
        {
            if (!_solids.TryGetValue(geometry, out var planes))
            {
                _solids.Add(geometry, planes = SolidPlanes.Of(geometry));
            }

            return planes;
        }

        /// <summary>The chunk of the shapes added since the last one; the builder starts empty again.</summary>
        public StaticChunk Finish(bool upload)
        {
            var chunk = new StaticChunk(_positions.AsSpan(0, _vertices * 3).ToArray(), _colours.AsSpan(0, _vertices * 4).ToArray(),
                _indices.AsSpan(0, _indexCount).ToArray(), [.. _members], upload, Solid);
            _members.Clear();
            _vertices = 0;
            _indexCount = 0;
            return chunk;
        }
    }
}

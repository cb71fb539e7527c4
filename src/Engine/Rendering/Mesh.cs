using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>Width of a mesh's triangle indices: 16-bit meshes hold at most 65535 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}

/// <summary>
/// Triangle geometry that code builds and changes: positions, normals, vertex colours, up to eight UV channels of
/// four components, and one or more submeshes (each drawn with its own material). Per-vertex lists must match the
/// vertex count; a list of another length is refused with an error in the log and the mesh keeps what it had.
/// </summary>
public sealed class Mesh
{
    public const int MaxUVChannels = 8;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private readonly Vector4[]?[] _uvs = new Vector4[]?[MaxUVChannels];
    private int[][] _submeshes = [[]];
    private IndexFormat _indexFormat = IndexFormat.UInt16;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Grows with every change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; private set; }

    public IndexFormat IndexFormat
    {
        get => _indexFormat;
        set
        {
            if (value == IndexFormat.UInt16 && _vertices.Length > ushort.MaxValue)
            {
                throw new InvalidOperationException($"Mesh '{Name}' has {_vertices.Length} vertices, too many for 16-bit indices");
            }

            _indexFormat = value;
            Version++;
        }
    }

    public int MaxVertices => _indexFormat == IndexFormat.UInt16 ? ushort.MaxValue : int.MaxValue;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => SetNormals(value);
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set => SetColors(value);
    }

    /// <summary>The triangles of every submesh, one after another.</summary>
    public int[] Triangles
    {
        get => _submeshes.SelectMany(s => s).ToArray();
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int SubMeshCount
    {
        get => _submeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var old = _submeshes;
            _submeshes = new int[value][];
            for (var i = 0; i < value; i++)
            {
                _submeshes[i] = i < old.Length ? old[i] : [];
            }

            Version++;
        }
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> TriangleSpan(int submesh) => _submeshes[submesh];

    public ReadOnlySpan<Vector4> UVSpan(int channel) => _uvs[channel];

    /// <summary>Empties the mesh: no vertices, one empty submesh (the name and index format stay).</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        Array.Clear(_uvs);
        _submeshes = [[]];
        Bounds = default;
        Version++;
    }

    public void SetVertices(IReadOnlyList<Vector3> vertices)
    {
        if (vertices.Count > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' cannot hold {vertices.Count} vertices with 16-bit indices (at most {ushort.MaxValue})", nameof(vertices));
        }

        _vertices = [.. vertices];
        RecalculateBounds();
        Version++;
    }

    public void SetNormals(IReadOnlyList<Vector3> normals)
    {
        if (Fits(normals.Count, "normals"))
        {
            _normals = [.. normals];
            Version++;
        }
    }

    public void SetColors(IReadOnlyList<Color> colors)
    {
        if (Fits(colors.Count, "colours"))
        {
            _colors = [.. colors];
            Version++;
        }
    }

    public void SetUVs(int channel, IReadOnlyList<Vector4> uvs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, MaxUVChannels);
        if (Fits(uvs.Count, $"UV channel {channel} values"))
        {
            _uvs[channel] = uvs.Count == 0 ? null : [.. uvs];
            Version++;
        }
    }

    public void SetUVs(int channel, IReadOnlyList<Vector2> uvs) => SetUVs(channel, uvs.Select(v => new Vector4(v, 0, 0)).ToArray());

    public bool HasUVs(int channel) => channel is >= 0 and < MaxUVChannels && _uvs[channel] is not null;

    /// <summary>Copies a UV channel into the list (it is emptied first; it stays empty when the channel is unused).</summary>
    public void GetUVs(int channel, List<Vector4> into)
    {
        into.Clear();
        if (HasUVs(channel))
        {
            into.AddRange(_uvs[channel]!);
        }
    }

    public void SetTriangles(IReadOnlyList<int> triangles, int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(submesh, _submeshes.Length);
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Count} indices do not make whole triangles", nameof(triangles));
        }

        for (var i = 0; i < triangles.Count; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), triangles[i], $"Mesh '{Name}' has {_vertices.Length} vertices");
            }
        }

        _submeshes[submesh] = [.. triangles];
        Version++;
    }

    public int[] GetTriangles(int submesh) => (int[])_submeshes[submesh].Clone();

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>One of the unit primitives as a mesh (flat triangles, three own vertices each).</summary>
    public static Mesh FromPrimitive(PrimitiveMesh primitive)
    {
        var geometry = PrimitiveGeometry.Of(primitive);
        var mesh = new Mesh(primitive.ToString());
        mesh.SetVertices(geometry.Positions.ToArray());
        mesh.SetNormals(geometry.Normals.ToArray());
        mesh.SetTriangles(Enumerable.Range(0, geometry.Positions.Length).ToArray(), 0);
        return mesh;
    }

    /// <summary>An independent copy (what a filter hands out as an object's own mesh).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            _vertices = _vertices,
            _normals = _normals,
            _colors = _colors,
            _submeshes = [.. _submeshes],
            _indexFormat = _indexFormat,
            Bounds = Bounds,
        };
        Array.Copy(_uvs, copy._uvs, MaxUVChannels);
        return copy;
    }

    // The arrays are replaced, never written in place, so a clone can share them until either side changes.
    private bool Fits(int count, string what)
    {
        if (count == 0 || count == _vertices.Length)
        {
            return true;
        }

        Log.Error($"Mesh '{Name}': {count} {what} for {_vertices.Length} vertices; they are ignored");
        return false;
    }
}

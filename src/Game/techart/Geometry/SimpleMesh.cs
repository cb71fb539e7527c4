using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TechArtCore.Geometry.Data;

/// <summary>
/// A growable mesh that tools fill part by part and then write into an engine mesh. A part's triangles go in
/// before its vertices, so relative indices start at the vertex count at that moment.
/// </summary>
public sealed class SimpleMesh
{
    private readonly string _name;
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _tris = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<Vector4>> _uvs = [];

    public SimpleMesh(string name)
    {
        _name = name;
    }

    public string Name => _name;

    public Vector3[] Vertices => [.. _vertices];

    public Vector3[] Normals => [.. _normals];

    public int[] Tris => [.. _tris];

    public Color[] Colors => [.. _colors];

    public int VCount => _vertices.Count;

    public int UVChannelCount => _uvs.Count;

    /// <summary>Appends the indices, offset by the vertex count unless they are absolute.</summary>
    public void AddTris(IEnumerable<int> tris, bool absoluteIndex = false)
    {
        var offset = absoluteIndex ? 0 : _vertices.Count;
        foreach (var t in tris)
        {
            _tris.Add(t + offset);
        }
    }

    public void AddVertices(IEnumerable<Vector3> vertices) => _vertices.AddRange(vertices);

    public void AddNormals(IEnumerable<Vector3> normals) => _normals.AddRange(normals);

    public void AddColors(IEnumerable<Color> colors) => _colors.AddRange(colors);

    /// <summary>
    /// Appends values to a UV channel. Channels are made in order: an index at or past the channel count opens one
    /// new channel, so an index beyond the next free one fails (after opening that one channel).
    /// </summary>
    public void AddUV(IReadOnlyCollection<Vector4> values, int index)
    {
        if (index >= _uvs.Count || _uvs.Count == 0)
        {
            _uvs.Add(new List<Vector4>(values.Count));
        }

        if ((uint)index >= (uint)_uvs.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"UV channel {index} comes after {_uvs.Count} channel(s)");
        }

        _uvs[index].AddRange(values);
    }

    public Vector4[] GetUV(int index)
    {
        if ((uint)index >= (uint)_uvs.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_uvs.Count} UV channel(s)");
        }

        return [.. _uvs[index]];
    }

    /// <summary>Writes everything into the given mesh (cleared first) or a new one, and returns it.</summary>
    public Mesh ToMesh(Mesh? mesh = null)
    {
        mesh ??= new Mesh();
        mesh.Clear();
        mesh.Name = _name;
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_tris, 0);
        mesh.SetNormals(_normals);
        if (_colors.Count > 0)
        {
            mesh.SetColors(_colors);
        }

        for (var i = 0; i < _uvs.Count; i++)
        {
            mesh.SetUVs(i, _uvs[i]);
        }

        return mesh;
    }
}

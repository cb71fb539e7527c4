/*
 * Builds a flat grid centred on the object's origin, with texture coordinates running from 0 to 1
 * across it. Generate checks the sizes, lays out the vertices row by row, joins them into two
 * triangles per cell and only then touches the components. OnValidate rebuilds at once, while
 * Configure just stores the settings, so its caller must run Generate afterwards.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace TechArtCore.Generators;

/// <summary>A subdivided ground plane on its object's mesh filter, optionally jittered (by random or Perlin noise).</summary>
public sealed class PlaneGenerator : Component
{
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private Vector2 _segmentSize = Vector2.One;
    [SerializeField] private bool _randomizeVertices;
    [SerializeField] private bool _flatEdge;
    [SerializeField] private float _value;
    [SerializeField] private bool _usePerlinNoise;
    [SerializeField] private float _perlinNoiseScale = 1f;
    [SerializeField] private float _perlinNoiseOffset;
    [SerializeField] private int _seed;

    /// <summary>
    /// Created on the first Generate and kept, so later builds continue the sequence; Configure
    /// drops it, which makes a non-zero seed start over.
    /// </summary>
    private Random? _random;

    public void Configure(Vector2 size, Vector2 segmentSize, bool randomize = false, bool flatEdge = false, float value = 0f,
        bool perlin = false, float perlinScale = 1f, float perlinOffset = 0f, int seed = 0)
    {
        (_size, _segmentSize, _randomizeVertices, _flatEdge, _value) = (size, segmentSize, randomize, flatEdge, value);
        (_usePerlinNoise, _perlinNoiseScale, _perlinNoiseOffset, _seed) = (perlin, perlinScale, perlinOffset, seed);
        _random = null;
    }

    /// <summary>After an edit: an all-zero size or cell size becomes one, then the plane is built again.</summary>
    public void OnValidate()
    {
        if (_size == Vector2.Zero)
        {
            _size = Vector2.One;
        }

        if (_segmentSize == Vector2.Zero)
        {
            _segmentSize = Vector2.One;
        }

        Generate();
    }

    /// <summary>Builds the plane; false (with a message, the mesh unchanged) for sizes it cannot divide.</summary>
    public bool Generate()
    {
        // Written as a negated test so that NaN, which fails every comparison, is rejected too.
        if (!(_size.X > 0 && _size.Y > 0 && _segmentSize.X > 0 && _segmentSize.Y > 0))
        {
            Log.Warning($"{Name}: a plane of {_size} in cells of {_segmentSize} cannot be built; every size must be above zero");
            return false;
        }

        // Rounding up keeps the whole size covered: a width of 1 in cells of 0.4 gives 3 columns,
        // with edges at 0, 0.4, 0.8 and 1, the last one cut short by the Min below.
        var cx = (int)MathF.Ceiling(_size.X / _segmentSize.X);
        var cz = (int)MathF.Ceiling(_size.Y / _segmentSize.Y);
        var w = cx + 1;
        // The product is taken as long so it cannot wrap round in this test. 254 x 254 cells
        // (65025 vertices) pass; 255 x 255 (65536) do not.
        if ((long)w * (cz + 1) > ushort.MaxValue)
        {
            Log.Warning($"{Name}: {w * (cz + 1)} vertices are too many for one plane mesh; use larger cells");
            return false;
        }

        _random ??= _seed != 0 ? new Random(_seed) : new Random();
        var vertices = new List<Vector3>();
        var uvs = new List<Vector4>();
        for (var r = 0; r <= cz; r++)
        {
            for (var c = 0; c <= cx; c++)
            {
                var a = MathF.Min(_size.X, _segmentSize.X * c);
                var b = MathF.Min(_size.Y, _segmentSize.Y * r);
                if (_randomizeVertices)
                {
                    // With a flat edge the outer columns keep their x and, below, the outer rows
                    // their z, so the outline stays a rectangle while border vertices may still
                    // slide along it.
                    if ((c > 0 && c < cx) || !_flatEdge)
                    {
                        a += _value * Rnd(a, b) * _segmentSize.X;
                    }

                    if ((r > 0 && r < cz) || !_flatEdge)
                    {
                        // This samples with the a already shifted above, so swapping the two steps
                        // would change the Perlin result.
                        b += _value * Rnd(a, b) * _segmentSize.Y;
                    }
                }

                vertices.Add(new Vector3(a - _size.X / 2f, 0, _size.Y / 2f - b));
                // Taken from the shifted position, so the texture stays undistorted when vertices
                // move.
                uvs.Add(new Vector4(a / _size.X, b / _size.Y, 0, 0));
            }
        }

        var tris = new List<int>();
        for (var c = 0; c < cx; c++)
        {
            for (var r = 0; r < cz; r++)
            {
                var i = r * w + c;
                // Indices rely on the row-by-row vertex order. With 2 columns w is 3, so the cell
                // at c = 1, r = 1 has i = 4 and gives triangles 4, 5, 7 and 5, 8, 7.
                tris.AddRange([i, i + 1, i + w, i + 1, i + w + 1, i + w]);
            }
        }

        var mesh = new Mesh(string.Format(CultureInfo.InvariantCulture, "Plane {0:0.0}x{1:0.0}", _size.X, _size.Y));
        mesh.SetVertices(vertices);
        mesh.SetTriangles(tris, 0);
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray());
        mesh.SetUVs(0, uvs);
        GameObject.GetOrAddComponent<MeshFilter>().SharedMesh = mesh;
        GameObject.GetOrAddComponent<MeshRenderer>();
        return true;
    }

    private float Rnd(float x, float z) =>
        _usePerlinNoise ? Noise.Perlin(_perlinNoiseScale * x + _perlinNoiseOffset, _perlinNoiseScale * z + _perlinNoiseOffset) : _random!.NextSingle();
}

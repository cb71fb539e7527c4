/*
 * Builds a ring of upright quads around the object's origin as one mesh. Configure and OnValidate
 * both lead to UpdateMesh, which calls Reset to find the components when no filter is set, fills a
 * SimpleMesh quad by quad and gives the filter the result as a new mesh.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TechArtCore.Geometry.Data;

namespace TechArtCore.Generators;

/// <summary>
/// A ring of flame quads for a billboarding shader: each quad's corners sit at the origin (scaled by the flame
/// size) and its pivot on the ring travels in UV set 1 as (pivot, 1).
/// </summary>
public sealed class GasFireGenerator : Component
{
    private static readonly ImmutableArray<Vector3> QuadVertices = [new(-0.5f, 1, 0), new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0.5f, 1, 0)];
    /// <summary>
    /// Both triangles share the diagonal from corner 0 to corner 2.
    /// </summary>
    private static readonly ImmutableArray<int> QuadTris = [0, 2, 1, 0, 3, 2];
    private static readonly ImmutableArray<Vector4> QuadUVs = [new(0, 1, 0, 0), new(0, 0, 0, 0), new(1, 0, 0, 0), new(1, 1, 0, 0)];

    [SerializeField] private int _segments = 5;
    [SerializeField] private float _radius = 1f;
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private MeshFilter? _meshFilter;
    [SerializeField] private MeshRenderer? _meshRenderer;

    public void Configure(int segments, float radius, Vector2 size)
    {
        (_segments, _radius, _size) = (segments, radius, size);
        UpdateMesh();
    }

    public void Reset()
    {
        _meshFilter = GameObject.GetOrAddComponent<MeshFilter>();
        _meshRenderer = GameObject.GetOrAddComponent<MeshRenderer>();
    }

    public void OnValidate() => UpdateMesh();

    public void UpdateMesh()
    {
        if (_meshFilter is null)
        {
            Reset();
        }

        var mesh = new SimpleMesh("");
        // A zero or negative count skips the loop, so nothing is divided by _segments and the mesh
        // comes out empty.
        for (var i = 0; i < Math.Max(0, _segments); i++)
        {
            // The ring starts at +z and turns towards +x: with 5 segments, quad 1 stands at 72
            // degrees.
            var angle = (float)i / _segments * 360f * 0.017453292f;
            var pivot = new Vector3(MathF.Sin(angle) * _radius, 0, MathF.Cos(angle) * _radius);
            var m = Matrix4x4.CreateScale(_size.X, _size.Y, 0) * Matrix4x4.CreateTranslation(pivot);
            // Must come before AddVertices, since the offset is the vertex count so far: 4 for the
            // second quad.
            mesh.AddTris(QuadTris);
            mesh.AddVertices(QuadVertices.Select(v => v * new Vector3(_size.X, _size.Y, 0)));
            mesh.AddNormals(Enumerable.Repeat(Vector3.TransformNormal(Vector3.UnitZ, m), 4));
            mesh.AddUV(QuadUVs, 0);
            mesh.AddUV(Enumerable.Repeat(new Vector4(pivot, 1), 4).ToArray(), 1);
        }

        _meshFilter!.SharedMesh = mesh.ToMesh(new Mesh());
    }
}

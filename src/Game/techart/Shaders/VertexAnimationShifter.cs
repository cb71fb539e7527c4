using System.Numerics;
using Engine;
using Engine.Rendering;

namespace VertexAnimation;

/// <summary>Gives its object's copy of a vertex-animated mesh its own phase (the z of UV set 3), so copies move apart.</summary>
public sealed class VertexAnimationShifter : Component
{
    public const int PhaseChannel = 3;

    [SerializeField] private MeshFilter? _filter;
    [SerializeField] private int _offset;

    /// <summary>The phase given, once the object woke.</summary>
    public int Phase { get; private set; }

    public void Reset() => _filter = GetComponent<MeshFilter>();

    protected override void Awake()
    {
        _filter ??= GetComponent<MeshFilter>();
        Phase = _offset > 0 ? _offset : (int)(Random.Shared.NextSingle() * 1000f);
        if (_filter is null || _filter.SharedMesh is not { } shared || !shared.HasUVs(PhaseChannel))
        {
            return;
        }

        var mesh = _filter.Mesh;
        var uvs = new List<Vector4>();
        mesh.GetUVs(PhaseChannel, uvs);
        for (var i = 0; i < uvs.Count; i++)
        {
            uvs[i] = uvs[i] with { Z = Phase };
        }

        mesh.SetUVs(PhaseChannel, uvs);
    }
}

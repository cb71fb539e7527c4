using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A material authored in content: <c>{ "type": "MaterialAsset", "_shader": "Skybox", "_colors": { "_SkyTopColor":
/// "#4A7FC0" }, "_floats": { .. }, "_ints": { .. }, "_vectors": { .. }, "_keywords": [ .. ], "_renderQueue": 2000 }</c>.
/// </summary>
public sealed class MaterialAsset : Asset
{
    private Material? _material;

    [SerializeField] private Shader _shader = Shader.Find("Lit");
    [SerializeField] private Dictionary<string, float> _floats = [];
    [SerializeField] private Dictionary<string, int> _ints = [];
    [SerializeField] private Dictionary<string, Color> _colors = [];
    [SerializeField] private Dictionary<string, Vector4> _vectors = [];
    [SerializeField] private List<string> _keywords = [];
    [SerializeField] private int _renderQueue = RenderQueue.Geometry;

    /// <summary>The material, made on first use (shared by everyone who uses the asset).</summary>
    public Material Material => _material ??= Build();

    private Material Build()
    {
        var material = new Material(_shader) { Name = Name, RenderQueue = _renderQueue };
        foreach (var (k, v) in _floats)
        {
            material.SetFloat(k, v);
        }

        foreach (var (k, v) in _ints)
        {
            material.SetInt(k, v);
        }

        foreach (var (k, v) in _colors)
        {
            material.SetColor(k, v);
        }

        foreach (var (k, v) in _vectors)
        {
            material.SetVector(k, v);
        }

        foreach (var k in _keywords)
        {
            material.EnableKeyword(k);
        }

        return material;
    }
}

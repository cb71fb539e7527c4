using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a blended colour weighs its source or destination (the numbers authored content uses).</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    DstColor = 2,
    SrcColor = 3,
    OneMinusDstColor = 4,
    SrcAlpha = 5,
    OneMinusSrcColor = 6,
    DstAlpha = 7,
    OneMinusDstAlpha = 8,
    SrcAlphaSaturate = 9,
    OneMinusSrcAlpha = 10,
}

/// <summary>Where a material draws in the frame: lower queues first; from Transparent on, blended and farthest first.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>
/// A shader with its property values and keywords, a render queue and blend factors. Renderers share materials;
/// <see cref="MeshRenderer.Material"/> gives an object a copy of its own.
/// </summary>
public sealed class Material
{
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy with the same shader, values, keywords, queue and blending.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        BlendSrc = source.BlendSrc;
        BlendDst = source.BlendDst;
        DepthWrite = source.DepthWrite;
        DoubleSided = source.DoubleSided;
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public ShaderValues Values { get; } = new();

    public int RenderQueue { get; set; } = Rendering.RenderQueue.Geometry;

    public BlendFactor BlendSrc { get; set; } = BlendFactor.One;

    public BlendFactor BlendDst { get; set; } = BlendFactor.Zero;

    public bool DepthWrite { get; set; } = true;

    public bool DoubleSided { get; set; }

    /// <summary>Blended materials (anything but One/Zero) draw after the solid ones.</summary>
    public bool IsBlended => BlendSrc != BlendFactor.One || BlendDst != BlendFactor.Zero || RenderQueue >= Rendering.RenderQueue.Transparent;

    public bool HasProperty(string name) => Values.Has(ShaderProperty.ToId(name));

    public void SetFloat(string name, float v) => Values.SetFloat(ShaderProperty.ToId(name), v);

    public void SetFloat(int id, float v) => Values.SetFloat(id, v);

    public void SetInt(string name, int v) => Values.SetInt(ShaderProperty.ToId(name), v);

    public void SetInt(int id, int v) => Values.SetInt(id, v);

    public void SetColor(string name, Color v) => Values.SetColor(ShaderProperty.ToId(name), v);

    public void SetColor(int id, Color v) => Values.SetColor(id, v);

    public void SetVector(string name, Vector4 v) => Values.SetVector(ShaderProperty.ToId(name), v);

    public void SetVector(int id, Vector4 v) => Values.SetVector(id, v);

    public void SetTexture(string name, Texture? v) => Values.SetTexture(ShaderProperty.ToId(name), v);

    public void SetTexture(int id, Texture? v) => Values.SetTexture(id, v);

    public float GetFloat(string name) => Values.GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int id) => Values.GetFloat(id);

    public int GetInt(string name) => Values.GetInt(ShaderProperty.ToId(name));

    public int GetInt(int id) => Values.GetInt(id);

    public Color GetColor(string name) => Values.GetColor(ShaderProperty.ToId(name));

    public Color GetColor(int id) => Values.GetColor(id);

    public Vector4 GetVector(string name) => Values.GetVector(ShaderProperty.ToId(name));

    public Vector4 GetVector(int id) => Values.GetVector(id);

    public Texture? GetTexture(string name) => Values.GetTexture(ShaderProperty.ToId(name));

    public Texture? GetTexture(int id) => Values.GetTexture(id);

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public void EnableKeyword(string keyword) => Values.EnableKeyword(keyword);

    public void DisableKeyword(string keyword) => Values.DisableKeyword(keyword);

    public bool IsKeywordEnabled(string keyword) => Values.IsKeywordEnabled(keyword);

    public override string ToString() => $"{Name} ({Shader.Name})";
}

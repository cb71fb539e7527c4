using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vignette;

/// <summary>
/// A darkened frame round the screen, drawn over everything in front of its camera: a mesh of an outer and an
/// inner ring that the vignette shader pulls apart by the width. Follows the screen's shape when it changes.
/// </summary>
public sealed class VignetteRenderer : Component
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int RatioId = Shader.PropertyToID("_Ratio");
    private static readonly int VerticalId = Shader.PropertyToID("_Vertical");
    private static readonly int WidthId = Shader.PropertyToID("_Width");
    private static readonly int TintId = Shader.PropertyToID("_Tint");
    private static readonly int TransparencyId = Shader.PropertyToID("_Transparency");
    private static readonly int BlendSrcId = Shader.PropertyToID("_BlendSrc");
    private static readonly int BlendDstId = Shader.PropertyToID("_BlendDst");

    [SerializeField] private Texture? _texture;
    [SerializeField] private Shader _shader = Shader.Find("Vignette");
    [SerializeField] private Color _tint = Color.Black;
    [SerializeField] private BlendFactor _blendSrc = BlendFactor.SrcAlpha;
    [SerializeField] private BlendFactor _blendDst = BlendFactor.OneMinusSrcAlpha;
    [SerializeField] private float _transparency = 1f;
    [SerializeField] private float _width;

    private Material? _material;
    private Camera? _camera;
    private GameObject? _root;
    private float _ratio = float.NaN;

    public float Width => _width;

    public float Transparency => _transparency;

    public Material? Material => _material;

    /// <summary>The vignette object (a child of the camera).</summary>
    public GameObject? Root => _root;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{Name}: a vignette needs a camera on its object");
        _root = new GameObject("Vignette");
        _root.Transform.SetParent(Transform, false);
        _root.Transform.LocalPosition = new Vector3(0, 0, _camera.NearClip + 0.1f);
        _root.AddComponent<MeshFilter>().SharedMesh = BuildMesh();
        var renderer = _root.AddComponent<MeshRenderer>();
        _material = new Material(_shader)
        {
            Name = "Vignette",
            RenderQueue = RenderQueue.Overlay,
            BlendSrc = _blendSrc,
            BlendDst = _blendDst,
            DepthWrite = false,
            DoubleSided = true,
        };
        renderer.SharedMaterial = _material;
        _material.SetTexture(MainTexId, _texture);
        RefreshRatio();
        _material.SetColor(TintId, _tint);
        _material.SetFloat(WidthId, _width);
        _material.SetInt(BlendSrcId, (int)_blendSrc);
        _material.SetInt(BlendDstId, (int)_blendDst);
        SetTransparency(_transparency);
    }

    // A window that changes shape changes the camera's aspect: the frame keeps its width in pixels on every side.
    protected override void LateUpdate()
    {
        if (_camera is not null && _camera.Aspect != _ratio)
        {
            RefreshRatio();
        }
    }

    public void SetWidth(float value)
    {
        _width = value;
        _material?.SetFloat(WidthId, value);
    }

    /// <summary>At exactly 0 the vignette object is switched off; otherwise on, at that transparency.</summary>
    public void SetTransparency(float value)
    {
        _transparency = value;
        if (_root is null || _material is null)
        {
            return;
        }

        if (value == 0f)
        {
            _root.SetActive(false);
        }
        else if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }

        _material.SetFloat(TransparencyId, value);
    }

    private void RefreshRatio()
    {
        if (_camera is null || _material is null)
        {
            return;
        }

        _ratio = _camera.Aspect;
        _material.SetFloat(RatioId, _ratio);
        _material.SetInt(VerticalId, _ratio <= 1f ? 1 : 0);
    }

    /// <summary>Eight vertices, an outer (uv 0) and an inner (uv 1) one at each corner, closed into a frame.</summary>
    public static Mesh BuildMesh()
    {
        var mesh = new Mesh("Vignette");
        Vector3[] corners = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)];
        mesh.SetVertices(corners.SelectMany(c => new[] { c, c }).ToArray());
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitZ, 8).ToArray());
        mesh.SetUVs(0, Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? Vector4.Zero : Vector4.One).ToArray());
        mesh.SetTriangles([0, 1, 2, 1, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6, 6, 7, 1, 6, 1, 0], 0);
        return mesh;
    }
}

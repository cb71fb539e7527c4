namespace Engine.Rendering;

/// <summary>The primitive shapes the renderer draws, each one unit in size and centred on its object.</summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Plane,
    Capsule,
}

/// <summary>
/// Draws its object's shape. With a <see cref="MeshFilter"/> holding a mesh on the same object it draws that mesh,
/// each submesh with the material of the same slot; otherwise one primitive with a flat colour, lit by the scene's
/// light.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [];
    private bool _ownMaterials;
    private MeshFilter? _filter;
    private bool _filterLooked;
    private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    private Color _color = Color.White;
    private bool _unlit;
    private bool _visible = true;

    /// <summary>Where the render registry keeps it while it is enabled (-1 when it is not there).</summary>
    internal int RegistrySlot = -1;

    /// <summary>What the drawing backend keeps of it between frames (the static chunk it is drawn by); the engine
    /// never reads it.</summary>
    internal object? BackendTag;

    /// <summary>
    /// Set by the drawing backend while it draws this renderer from what it keeps (a static chunk) and no longer
    /// looks at it each frame; the backend watches its transform itself. Anything else that could change what it
    /// draws (its shape, colour, lighting, visibility, filter, or leaving the registry) lets go of it and tells it.
    /// </summary>
    internal IKeptShape? Kept;

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            LetGo();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            LetGo();
        }
    }

    /// <summary>Unlit shapes ignore the light (water, shadows blobs, highlights).</summary>
    public bool Unlit
    {
        get => _unlit;
        set
        {
            _unlit = value;
            LetGo();
        }
    }

    /// <summary>Whether the renderer draws it (objects may keep a hidden renderer).</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            LetGo();
        }
    }

    /// <summary>The filter whose mesh is drawn, when the object has one.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (!_filterLooked || (_filter is not null && _filter.IsDestroyed))
            {
                _filterLooked = true;
                _filter = IsDestroyed ? null : GetComponent<MeshFilter>();
            }

            return _filter;
        }
        internal set
        {
            _filter = value;
            _filterLooked = true;
            LetGo();
        }
    }

    /// <summary>The materials as assigned, one per submesh, possibly shared with other renderers.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _ownMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = [value];
    }

    /// <summary>This renderer's own materials: the shared ones are copied on first use, so changes stay on this object.</summary>
    public Material?[] Materials
    {
        get
        {
            if (!_ownMaterials)
            {
                _materials = _materials.Select(m => m is null ? null : new Material(m)).ToArray();
                _ownMaterials = true;
            }

            return _materials;
        }
    }

    /// <summary>This renderer's own first material (see <see cref="Materials"/>).</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    /// <summary>The world-space box around what it draws.</summary>
    public Bounds Bounds
    {
        get
        {
            var local = Filter?.SharedMesh is { } mesh ? mesh.Bounds : new Bounds(default, System.Numerics.Vector3.One);
            return local.Transform(Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable()
    {
        LetGo();
        RenderRegistry.Current.Remove(this);
    }

    /// <summary>The backend no longer draws it from what it kept: the next frame looks at it again.</summary>
    internal void LetGo()
    {
        if (Kept is { } kept)
        {
            Kept = null;
            kept.LetGo();
        }
    }
}

/// <summary>What a drawing backend keeps of a renderer it no longer looks at each frame (see <see cref="MeshRenderer.Kept"/>).</summary>
internal interface IKeptShape
{
    /// <summary>The renderer has let go of it (something about it changed, or it left the registry).</summary>
    void LetGo();
}

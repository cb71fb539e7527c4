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

    /// <summary>Where the render registry keeps it while it is enabled (-1 when it is not there).</summary>
    internal int RegistrySlot = -1;

    /// <summary>What the drawing backend keeps of it between frames (the static chunk it is drawn by); the engine
    /// never reads it.</summary>
    internal object? BackendTag;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit shapes ignore the light (water, shadows blobs, highlights).</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether the renderer draws it (objects may keep a hidden renderer).</summary>
    public bool Visible { get; set; } = true;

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

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

namespace Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _own;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _own = false;
        }
    }

    /// <summary>This object's own mesh: the shared one is copied on first use, so changes touch no other object.</summary>
    public Mesh Mesh
    {
        get
        {
            if (!_own)
            {
                _mesh = _mesh?.Clone() ?? new Mesh();
                _own = true;
            }

            return _mesh!;
        }
        set
        {
            _mesh = value;
            _own = true;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Filter = this;
        }
    }
}

using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent; y up, z forward, metres.</summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty = true;
    private bool _rotationDirty = true;
    private bool _scaleDirty = true;

    internal Transform(GameObject owner) => _gameObject = owner;

    private readonly GameObject _gameObject;

    public GameObject GameObject
    {
        get
        {
            _gameObject.ThrowIfDestroyed();
            return _gameObject;
        }
    }

    /// <summary>True once its object is destroyed (tweens and caches test it without touching the object).</summary>
    public bool IsDestroyed => _gameObject.IsDestroyed;

    /// <summary>The UI rectangle on this object, when it has one (layout changes reach its canvas through it).</summary>
    internal UI.RectTransform? UiRect { get; set; }

    /// <summary>The canvas on this object, when it has one.</summary>
    internal UI.Canvas? UiCanvas { get; set; }

    /// <summary>Bumped whenever this transform or an ancestor moves (navigation agents re-sync on it).</summary>
    public int Version { get; private set; }

    public Transform? Parent { get; private set; }

    /// <summary>The children in order; a foreach over them allocates nothing.</summary>
    public ChildList Children => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _gameObject.ThrowIfDestroyed();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _gameObject.ThrowIfDestroyed();
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _gameObject.ThrowIfDestroyed();
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            _gameObject.ThrowIfDestroyed();
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    // World rotation and scale are kept like the matrix: physics, rays and drawing read them many times a frame,
    // and each read would otherwise walk up the whole parent chain.
    public Quaternion Rotation
    {
        get
        {
            if (_rotationDirty)
            {
                _rotation = Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
                _rotationDirty = false;
            }

            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 LossyScale
    {
        get
        {
            if (_scaleDirty)
            {
                _lossyScale = Parent is null ? _localScale : _localScale * Parent.LossyScale;
                _scaleDirty = false;
            }

            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector, ignoring position.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Sets the world position and rotation (either may be left as it is) and marks the parts below once: an agent
    /// moves and turns a deep tree of parts every frame.
    /// </summary>
    internal void SetWorldPose(Vector3? position, Quaternion? rotation)
    {
        _gameObject.ThrowIfDestroyed();
        if (position is { } p)
        {
            _localPosition = Parent is null ? p : Parent.InverseTransformPoint(p);
        }

        if (rotation is { } r)
        {
            _localRotation = Quaternion.Normalize(Parent is null ? r : Quaternion.Concatenate(r, Quaternion.Inverse(Parent.Rotation)));
        }

        if (position.HasValue || rotation.HasValue)
        {
            MarkDirty();
        }
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(eulerDegrees), _localRotation);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, up);
    }

    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current._children.FirstOrDefault(c => c._gameObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    private void MarkDirty()
    {
        _dirty = true;
        _rotationDirty = true;
        _scaleDirty = true;
        Version++;
        UiRect?.LayoutChanged();
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }
}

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
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private int _version;
    private int _uiRectsBelow;

    // How many children are not stale in every respect, kept by the parent whose list holds them (_countedIn): a
    // move walks down to the children only while one of them was read since they were last marked.
    private int _freshChildren;
    private Transform? _countedIn;
    private Stale _stale = Stale.Matrix | Stale.Rotation | Stale.Scale | Stale.Inverse;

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
    internal UI.RectTransform? UiRect
    {
        get => _uiRect;
        set
        {
            if ((_uiRect is null) != (value is null))
            {
                CountUiRects(value is null ? -1 : 1);
            }

            _uiRect = value;
        }
    }

    private UI.RectTransform? _uiRect;

    /// <summary>Its object, without the destroyed check (the engine's own walks of the hierarchy).</summary>
    internal GameObject Owner => _gameObject;

    /// <summary>The canvas on this object, when it has one.</summary>
    internal UI.Canvas? UiCanvas { get; set; }

    /// <summary>
    /// Changes whenever this transform or an ancestor has moved since it was last read (navigation agents, obstacles
    /// and physics bodies re-sync on it); compare it for equality only. A move only marks the transform: the new
    /// value is made when somebody reads it, so moving a deep tree every frame does not touch every part of it.
    /// </summary>
    public int Version
    {
        get
        {
            if ((_stale & Stale.Version) != 0)
            {
                RefreshVersion();
            }

            return _version;
        }
    }

    /// <summary>
    /// Told when a move makes <see cref="Version"/> change on its next read (once until somebody reads it again):
    /// carving obstacles and navigation agents listen, so the many that stand still cost nothing a frame.
    /// </summary>
    internal Action? Moved { get; set; }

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
            if (SameBits(value, _localPosition))
            {
                return;
            }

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
            var normalized = Quaternion.Normalize(value);
            if (SameBits(normalized, _localRotation))
            {
                return;
            }

            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _gameObject.ThrowIfDestroyed();
            if (SameBits(value, _localScale))
            {
                return;
            }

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
            if ((_stale & Stale.Matrix) != 0)
            {
                RefreshMatrix();
            }

            return _localToWorld;
        }
    }

    // Kept too: every world-space write to a child (a tween, an agent, a hitch) goes through its parent's inverse.
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var toWorld = LocalToWorldMatrix;
            if ((_stale & Stale.Inverse) != 0)
            {
                _worldToLocal = Matrix4x4.Invert(toWorld, out var inv) ? inv : Matrix4x4.Identity;
                Freshen(Stale.Inverse);
            }

            return _worldToLocal;
        }
    }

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
            if ((_stale & Stale.Rotation) != 0)
            {
                _rotation = Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
                Freshen(Stale.Rotation);
            }

            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 LossyScale
    {
        get
        {
            if ((_stale & Stale.Scale) != 0)
            {
                _lossyScale = Parent is null ? _localScale : _localScale * Parent.LossyScale;
                Freshen(Stale.Scale);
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
        var changed = false;
        if (position is { } p)
        {
            var local = Parent is null ? p : Parent.InverseTransformPoint(p);
            changed = !SameBits(local, _localPosition);
            _localPosition = local;
        }

        if (rotation is { } r)
        {
            var local = Quaternion.Normalize(Parent is null ? r : Quaternion.Concatenate(r, Quaternion.Inverse(Parent.Rotation)));
            changed |= !SameBits(local, _localRotation);
            _localRotation = local;
        }

        if (changed)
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

    // A write of the pose it already has moves nothing, so nothing is marked: the cached world values stay right,
    // Version stays put and nothing that follows it (bodies, obstacles, agents) wakes or re-syncs for it. Agents
    // standing still write their pose every frame. Compared bit for bit, so even a -0 written over a 0 is a move.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        System.Runtime.CompilerServices.Unsafe.As<Vector3, Vector3Bits>(ref a) == System.Runtime.CompilerServices.Unsafe.As<Vector3, Vector3Bits>(ref b);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        System.Runtime.CompilerServices.Unsafe.As<Quaternion, QuaternionBits>(ref a) == System.Runtime.CompilerServices.Unsafe.As<Quaternion, QuaternionBits>(ref b);

    private readonly record struct Vector3Bits(int X, int Y, int Z);

    private readonly record struct QuaternionBits(long XY, long ZW);

    // Every cached world value is read through the parent's, so a node whose cache is fresh has a fresh parent.
    // Turned around: a node already stale in every respect has a wholly stale subtree, and marking it again can
    // stop there, unless UI rectangles below must tell their canvases.
    private void MarkDirty()
    {
        if (_stale == Stale.All && _uiRectsBelow == 0)
        {
            return;
        }

        var versionRead = (_stale & Stale.Version) == 0;
        if (_stale != Stale.All && _countedIn is { } parent)
        {
            parent._freshChildren--;
        }

        _stale = Stale.All;
        if (versionRead)
        {
            Moved?.Invoke();
        }

        _uiRect?.LayoutChanged();

        // Children stale in every respect would each stop at once: with none read since the last move (a walking
        // agent's parts, a truck's deep tree), they are not even looked at.
        if (_freshChildren == 0 && _uiRectsBelow == 0)
        {
            return;
        }

        // Nothing below changes the hierarchy, so the children are walked in place.
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children))
        {
            child.MarkDirty();
        }
    }

    private void RefreshMatrix()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
        Freshen(Stale.Matrix);
    }

    private void Freshen(Stale refreshed)
    {
        if (_stale == Stale.All && _countedIn is { } parent)
        {
            parent._freshChildren++;
        }

        _stale &= ~refreshed;
    }

    /// <summary>Joins or leaves its parent's children as far as the count of fresh ones goes.</summary>
    private void CountIn(Transform? parent)
    {
        if (_stale != Stale.All)
        {
            if (_countedIn is { } old)
            {
                old._freshChildren--;
            }

            if (parent is not null)
            {
                parent._freshChildren++;
            }
        }

        _countedIn = parent;
    }

    // Reading refreshes the stale ancestors too: the early stop of MarkDirty relies on it.
    private void RefreshVersion()
    {
        if (Parent is { } parent && (parent._stale & Stale.Version) != 0)
        {
            parent.RefreshVersion();
        }

        _version++;
        Freshen(Stale.Version);
    }

    /// <summary>Keeps the count of UI rectangles in each subtree, so that MarkDirty knows where it may stop.</summary>
    private void CountUiRects(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var t = this; t is not null; t = t.Parent)
        {
            t._uiRectsBelow += delta;
        }
    }

    [Flags]
    private enum Stale : byte
    {
        Matrix = 1,
        Rotation = 2,
        Scale = 4,
        Version = 8,

        // Made from the matrix, so a fresh inverse means a fresh matrix up the chain as the early stop needs.
        Inverse = 16,
        All = Matrix | Rotation | Scale | Version | Inverse,
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape that bodies collide with and rays hit. On an object with a <see cref="Rigidbody"/> (or under one) it
/// moves with that body; otherwise it is static and follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private Rigidbody? _body;

    private Vector3 _center;
    private bool _staticShapeKept;
    private int _staticShapeVersion;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Reshape(ref _center, value);
    }

    private bool _isTrigger;

    /// <summary>Triggers never collide; ray casts hit them only when asked to.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Owner?.TriggerChanged(this);
        }
    }

    /// <summary>Sliding friction against other colliders (the two values are averaged).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness from 0 (none) to 1 (the two values are averaged).</summary>
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => _body;

    internal ShapeData World;

    /// <summary>Pose of the collider relative to its body's origin, refreshed once a frame.</summary>
    internal Vector3 BodyOffset;
    internal Quaternion BodyRotation = Quaternion.Identity;
    internal Vector3 Scale = Vector3.One;
    internal int SeenVersion = -1;

    /// <summary>Registered with the world, in the order colliders were switched on (ties in the contact search
    /// are broken by it, so the search meets pairs in the same order whatever the sort did before).</summary>
    internal bool IsRegistered;
    internal PhysicsWorld? Owner;

    /// <summary>Its place in the world's list of static colliders while it is on no body, else -1.</summary>
    internal int StaticIndex = -1;

    internal Transform CachedTransform => _transform ??= Transform;

    private Transform? _transform;
    internal long RegistrationOrder;

    /// <summary>Where the collider sits in the world's contact-search order.</summary>
    internal int OrderIndex;

    /// <summary>Its body is looked up again at the next step (it, or a body above it, came or went).</summary>
    internal bool PendingAttach;

    internal void Attach(Rigidbody? body)
    {
        if (_body != body)
        {
            _body = body;
            Reshaped();
        }
    }

    /// <summary>
    /// Puts a static collider's shape where its transform is; true when it changed. Most static colliders never
    /// move, so the shape is kept until the transform (or an ancestor) moves or a size changes.
    /// </summary>
    internal bool RefreshStaticShape()
    {
        var version = CachedTransform.Version;
        if (_staticShapeKept && _staticShapeVersion == version)
        {
            return false;
        }

        World = CurrentShape();
        _staticShapeVersion = version;
        _staticShapeKept = true;
        return true;
    }

    /// <summary>A collider switched on again has its shape made anew: its place in the contact search is new.</summary>
    internal void ForgetShape() => Reshaped();

    /// <summary>A size or centre changed, or the collider moved to another body: the kept shape is stale.</summary>
    private protected void Reshaped()
    {
        _staticShapeKept = false;
        if (StaticIndex >= 0)
        {
            Owner?.DisturbStatic(StaticIndex);
        }

        _body?.ShapesStale = true;
    }

    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        Reshaped();
    }

    /// <summary>The shape for a given world pose of the collider's object.</summary>
    internal abstract ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Inertia tensor diagonal of the shape for a unit mass, about its centre, in its own axes.</summary>
    internal abstract Vector3 UnitInertia(Vector3 scale);

    /// <summary>The shape where the transform puts it now.</summary>
    internal ShapeData CurrentShape()
    {
        var t = CachedTransform;
        return Shape(t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>The axis-aligned bounds of the collider now (infinite for a plane).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = CurrentShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>The closest point of the collider to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Narrowphase.ClosestPoint(CurrentShape(), point);

    protected internal override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.RemoveCollider(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

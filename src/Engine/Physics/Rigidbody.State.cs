using System.Numerics;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    internal readonly List<Collider> Colliders = [];
    internal bool IsRegistered;
    internal Vector3 Pos;
    internal Quaternion Rot = Quaternion.Identity;
    internal Vector3 LocalCom;
    internal float InvMass;
    internal Vector3 InvInertiaLocal;
    internal Vector3 ForceAccum;
    internal Vector3 TorqueAccum;
    internal Vector3 PseudoVelocity;
    internal float SleepTimer;
    internal int WrittenVersion = -1;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;
    internal bool Touching;

    /// <summary>Prepared while at rest (asleep, or kinematic and not moving): its mass and collider offsets stay
    /// right until it wakes, its mass changes, or it or one of its colliders moves.</summary>
    internal bool Settled
    {
        get => _settled;
        set
        {
            _settled = value;
            if (!value)
            {
                Disturb();
            }
        }
    }

    /// <summary>The pose or the collider offsets changed since the colliders' world shapes were last worked out.</summary>
    internal bool ShapesStale
    {
        get => _shapesStale;
        set
        {
            _shapesStale = value;
            if (value)
            {
                Disturb();
            }
        }
    }

    private bool _settled;
    private bool _shapesStale = true;

    /// <summary>The world this body is registered with, and its place in the world's list of bodies.</summary>
    internal PhysicsWorld? Owner;
    internal int SlotIndex = -1;

    /// <summary>True when all colliders sit on the body's own object, so they stay put while its transform does.</summary>
    internal bool CollidersOnBody => _collidersSeenVersion >= 0;

    internal Transform CachedTransform => _transform ??= Transform;

    /// <summary>Something changed the body: the world looks at it again at the next step.</summary>
    private void Disturb() => Owner?.Disturb(SlotIndex);

    /// <summary>In this frame's list of bodies that move (awake, or kinematic and on its way somewhere).</summary>
    internal bool InMovingList;

    /// <summary>Tells the world its transform moved, so a body at rest costs nothing until it does.</summary>
    internal Action? MovedHandler;

    /// <summary>Its collider list is rebuilt at the next step (a collider joined or left it).</summary>
    internal bool Relist;

    /// <summary>Its new pose waits in the world's list until something needs it.</summary>
    internal bool Deferred;
    internal bool InDeferredList;

    /// <summary>
    /// Where a waiting body can be without reading its pose: every point of its shapes lay within Extent of its
    /// origin when last read, so at the same scale they lie within it wherever the parent has carried it since.
    /// </summary>
    internal float Extent;
    internal Transform? ExtentParent;
    internal Vector3 ExtentLocalScale;
    internal Vector3 ExtentParentScale;

    private Transform? _transform;

    /// <summary>The transform version all colliders were read at, when they all sit on the body's own object; -1
    /// when some sit on other objects (each is asked then).</summary>
    private int _collidersSeenVersion = -1;

    internal bool IsDynamic => !_isKinematic;

    /// <summary>Takes part in this step's solve: dynamic and awake.</summary>
    internal bool IsActive => !_isKinematic && !IsSleeping;

    internal bool IsMovingKinematic => _isKinematic && (_velocity != Vector3.Zero || _angularVelocity != Vector3.Zero);

    internal Vector3 V
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 W
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    internal Vector3 Com => Pos + Vector3.Transform(LocalCom, Rot);

    /// <summary>World inverse inertia for the current rotation (refreshed by <see cref="RefreshInertia"/>).</summary>
    internal Matrix4x4 InvInertiaWorld;

    internal Vector3 InverseInertiaWorld(Vector3 v) => Vector3.TransformNormal(v, InvInertiaWorld);

    /// <summary>Turns the body-axis inverse inertia into world axes: R^T * D * R in row-vector form.</summary>
    internal void RefreshInertia()
    {
        if (!IsDynamic)
        {
            InvInertiaWorld = default;
            return;
        }

        var r = Matrix4x4.CreateFromQuaternion(Rot);
        var d = Matrix4x4.CreateScale(InvInertiaLocal);
        InvInertiaWorld = Matrix4x4.Transpose(r) * d * r;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    internal Vector3 PointVelocity(Vector3 point) => _velocity + Vector3.Cross(_angularVelocity, point - Com);

    /// <summary>A body switched off forgets its motion, so a pooled log comes back at rest.</summary>
    internal void ResetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ForceAccum = Vector3.Zero;
        TorqueAccum = Vector3.Zero;
        PseudoVelocity = Vector3.Zero;
        HasMoveTarget = false;
        HasRotationTarget = false;
        WakeUp();
    }

    internal void MarkSleeping()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Reads the pose back when other code wrote the transform, and refreshes mass and collider offsets.</summary>
    internal void Prepare()
    {
        // Most bodies rest from one frame to the next: this test touches only the body and its own transform.
        var t = CachedTransform;
        var version = t.Version;
        if (Settled && !IsActive && !HasMoveTarget && !HasRotationTarget && version == WrittenVersion &&
            (_collidersSeenVersion == version || (_collidersSeenVersion < 0 && CollidersStayed())))
        {
            return;
        }

        if (version != WrittenVersion)
        {
            Pos = t.Position;
            Rot = t.Rotation;
            WrittenVersion = version;
            if (IsDynamic)
            {
                WakeUp();
            }
        }

        var com = Vector3.Zero;
        var solid = 0;
        var inverseRot = Quaternion.Identity;
        var inverseKnown = false;
        var allOnBody = true;
        foreach (var c in Colliders)
        {
            var ct = c.CachedTransform;
            c.SeenVersion = ct.Version;
            c.Scale = ct.LossyScale;
            if (ct == t)
            {
                c.BodyOffset = Vector3.Zero;
                c.BodyRotation = Quaternion.Identity;
            }
            else
            {
                allOnBody = false;
                if (!inverseKnown)
                {
                    inverseRot = Quaternion.Inverse(Rot);
                    inverseKnown = true;
                }

                c.BodyOffset = Vector3.Transform(ct.Position - Pos, inverseRot);
                c.BodyRotation = Quaternion.Normalize(Quaternion.Concatenate(ct.Rotation, inverseRot));
            }

            if (!c.IsTrigger && c is not PlaneCollider)
            {
                com += c.BodyOffset + Vector3.Transform(c.Center * c.Scale, c.BodyRotation);
                solid++;
            }
        }

        // With every collider on the body's own object, the colliders stay where they were exactly while the body's
        // transform does.
        _collidersSeenVersion = allOnBody ? version : -1;
        LocalCom = solid > 0 ? com / solid : Vector3.Zero;
        ComputeInertia(solid);
        ShapesStale = true;
        Settled = !IsActive && !HasMoveTarget && !HasRotationTarget;
    }

    private bool CollidersStayed()
    {
        foreach (var c in Colliders)
        {
            if (c.SeenVersion != c.CachedTransform.Version)
            {
                return false;
            }
        }

        return true;
    }

    private void ComputeInertia(int solid)
    {
        InvMass = IsDynamic ? 1f / _mass : 0f;
        if (!IsDynamic)
        {
            // Nothing pushes a kinematic body: it has no inertia to work out (a log riding a truck comes here every frame).
            InvInertiaLocal = Vector3.Zero;
            InvInertiaWorld = default;
            return;
        }

        var inertia = Vector3.Zero;
        if (solid == 0)
        {
            inertia = new Vector3(0.1f * _mass);
        }
        else
        {
            var share = _mass / solid;
            foreach (var c in Colliders)
            {
                if (c.IsTrigger || c is PlaneCollider)
                {
                    continue;
                }

                var d = c.BodyOffset + Vector3.Transform(c.Center * c.Scale, c.BodyRotation) - LocalCom;
                inertia += share * c.UnitInertia(c.Scale) +
                           share * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
            }
        }

        inertia = Vector3.Max(inertia, new Vector3(1e-4f * _mass));
        InvInertiaLocal = Vector3.One / inertia;

        // An awake body turns it into world axes at the start of every sub-step anyway.
        if (!IsActive)
        {
            RefreshInertia();
        }
    }

    /// <summary>World shape of one of the body's colliders at the body's current pose.</summary>
    internal ShapeData ShapeOf(Collider c) =>
        c.Shape(Pos + Vector3.Transform(c.BodyOffset, Rot), Quaternion.Concatenate(c.BodyRotation, Rot), c.Scale);
}

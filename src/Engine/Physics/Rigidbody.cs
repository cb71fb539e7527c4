using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Moves its object by physics: gravity, forces, collisions with the colliders on it and on its children.
/// A kinematic body is moved only by code (its transform, MovePosition, MoveRotation) and pushes dynamic bodies
/// without being pushed back. Bodies at rest fall asleep and wake when touched or pushed.
/// </summary>
[DisallowMultiple]
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-6f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive");
            Settled = false;
        }
    }

    /// <summary>Linear damping per second: velocity is divided by (1 + drag x dt) every step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Switching to kinematic stops the body where it is; switching back lets physics take it again.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            HasMoveTarget = false;
            HasRotationTarget = false;
            WrittenVersion = -1;
            WakeUp();
        }
    }

    /// <summary>Velocity of the centre of mass in metres per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = Finite(value);
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Finite(value);
            WakeUp();
        }
    }

    /// <summary>Angular speed is capped at this many radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public bool IsSleeping
    {
        get => _isSleeping;
        private set
        {
            if (_isSleeping != value)
            {
                _isSleeping = value;
                Owner?.SleepChanged(value);
            }
        }
    }

    private bool _isSleeping;

    /// <summary>Where physics has the body now (the transform catches up at the end of each physics step).</summary>
    public Vector3 Position => IsRegistered && Transform.Version == WrittenVersion ? Pos : Transform.Position;

    public Quaternion Rotation => IsRegistered && Transform.Version == WrittenVersion ? Rot : Transform.Rotation;

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(LocalCom, Rotation);

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
        Settled = false;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForceAtCenter(Finite(force), mode);

    /// <summary>A force through a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force);
        AddForceAtCenter(force, mode);
        AddTorque(Vector3.Cross(Finite(position) - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        torque = Finite(torque);
        switch (mode)
        {
            case ForceMode.Force:
                TorqueAccum += torque;
                break;
            case ForceMode.Acceleration:
                TorqueAccum += torque * _mass;
                break;
            case ForceMode.Impulse:
                RefreshInertia();
                _angularVelocity += InverseInertiaWorld(torque);
                break;
            case ForceMode.VelocityChange:
                _angularVelocity += torque;
                break;
        }

        WakeUp();
    }

    /// <summary>Moves a kinematic body to the position over the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = Finite(position);
        HasMoveTarget = true;
        if (!_isKinematic)
        {
            // A dynamic body is teleported, as it would be by its transform.
            Transform.Position = MoveTarget;
            HasMoveTarget = false;
        }

        WakeUp();
    }

    /// <summary>Turns a kinematic body to the rotation over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
        if (!_isKinematic)
        {
            Transform.Rotation = RotationTarget;
            HasRotationTarget = false;
        }

        WakeUp();
    }

    private void AddForceAtCenter(Vector3 force, ForceMode mode)
    {
        if (_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                ForceAccum += force;
                break;
            case ForceMode.Acceleration:
                ForceAccum += force * _mass;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }

        WakeUp();
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddBody(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.RemoveBody(this);

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new ArgumentException("Vector must be finite");
}

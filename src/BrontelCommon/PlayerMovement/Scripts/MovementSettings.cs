using System.Numerics;
using Engine.Animation;
using Engine.Content;

namespace BrontelCommon.PlayerMovement.Scripts;

/// <summary>How a moved body answers the input: its sensitivity, top speed, drag, damping curve and turning speed.</summary>
public sealed class MovementSettings : Asset
{
    public const string ResourceName = "MovementSettings";

    /// <summary>The input that acts once the finger is lifted.</summary>
    public Vector3 constantForce;

    public float inputSensitivity = 1f;

    public float maxSpeed = 1f;

    /// <summary>Speed multiplier per update, from 0 (stops at once) to 1 (no drag).</summary>
    public float drag = 0.9f;

    /// <summary>Evaluated at speed / max speed: 0 holds the speed at the maximum, 1 lets the raw speed through.</summary>
    public AnimationCurve speedDamping = AnimationCurve.Constant(0, 1, 0);

    public float rotationSpeed = 10f;

    public Vector3 ConstantForce => constantForce;

    public float InputSensitivity => inputSensitivity;

    public float MaxSpeed => maxSpeed;

    public float Drag => Math.Clamp(drag, 0f, 1f);

    public AnimationCurve SpeedDamping => speedDamping;

    public float RotationSpeed => rotationSpeed;
}

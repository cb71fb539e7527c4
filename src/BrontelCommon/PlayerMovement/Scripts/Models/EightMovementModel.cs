using System.Numerics;
using Engine;

namespace BrontelCommon.PlayerMovement.Scripts.Models;

/// <summary>
/// Steers a body over the ground from drags: a drag sets the input (screen right is world +x, screen up is world +z),
/// the heading turns towards it at the rotation speed, the speed grows with the input, is damped towards the maximum
/// by the curve and slowed by drag, and the body is moved kinematically along its heading. A release leaves the
/// settings' constant input acting; a hold keeps the last drag's.
/// </summary>
public sealed class EightMovementModel : BaseMovementModel
{
    private const float Epsilon = 0.00001f;

    private float _speed;
    private Vector3 _dir;
    private Vector3 _inputValue = Vector3.UnitZ;

    public float Speed => _speed;

    public Vector3 Direction => _dir;

    public Vector3 InputValue => _inputValue;

    public override void OnInputDrag(Vector2 position, Vector2 offset)
    {
        // Screen offsets grow downwards; a finger moving up pushes the body forwards (+z).
        var sensitivity = Settings.InputSensitivity;
        _inputValue = new Vector3(offset.X * sensitivity, 0f, -offset.Y * sensitivity);
    }

    public override void OnInputHold(Vector2 position)
    {
    }

    public override void OnInputFinished() => _inputValue = Settings.ConstantForce;

    public override void Update(float deltaTime)
    {
        var n = SafeNormalize(_inputValue);
        var m = _inputValue.Length();
        var t = Math.Clamp(Settings.RotationSpeed * deltaTime, 0f, 1f);
        _dir = SafeNormalize(_dir + (n - _dir) * t);
        _speed += m;
        var max = Settings.MaxSpeed;
        var e = Math.Clamp(Settings.SpeedDamping.Evaluate(_speed / max), 0f, 1f);
        _speed = max + (_speed - max) * e;
        _speed *= Settings.Drag;
        Body.MovePosition(Body.Position + _dir * _speed * deltaTime);
        if (_dir != Vector3.Zero)
        {
            Body.MoveRotation(MathUtil.LookRotation(_dir, Vector3.UnitY));
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > Epsilon ? v / length : Vector3.Zero;
    }
}

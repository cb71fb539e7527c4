using System.Numerics;

namespace Engine.Animation;

/// <summary>Spins the target about an axis while its states show (a saw blade, a wheel), faster as the clip plays faster.</summary>
public sealed class SpinPose : ProceduralPose
{
    private float _angle;
    private float _lastTime = -1f;

    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Degrees turned per clip length.</summary>
    public float DegreesPerCycle = 720f;

    protected override void Apply(Transform target, float time, float weight)
    {
        if (weight <= 0f)
        {
            _lastTime = -1f;
            SetLocalRotation(target, RestRotation);
            return;
        }

        // Turn by how far the clip moved, so a blend slows the blade down instead of snapping it back.
        var delta = time - (_lastTime >= 0f ? _lastTime : 0f);
        if (delta < 0f)
        {
            delta += 1f;
        }

        _angle = (_angle + delta * DegreesPerCycle * weight) % 360f;

        _lastTime = time;
        var axis = Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Axis) : Vector3.UnitZ;
        SetLocalRotation(target, Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(axis, _angle * MathUtil.Deg2Rad), RestRotation));
    }
}

using System.Numerics;

namespace Engine.Animation;

/// <summary>Spins the target about an axis while its states show (a saw blade, a wheel), faster as the clip plays faster.</summary>
public sealed class SpinPose : ProceduralPose
{
    private float _angle;
    private float _lastTime = -1f;

    private UnitAxis _axis;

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

        _angle = Wrap(_angle + delta * DegreesPerCycle * weight);

        _lastTime = time;
        var axis = _axis.Of(Axis, Vector3.UnitZ);
        SetLocalRotation(target, Quaternion.Concatenate(Turn(axis, _angle * MathUtil.Deg2Rad), RestRotation));
    }

    // What % 360 gives, without the remainder's library call in the usual cases: a turn of less than a full circle
    // stays as it is, and one just past it loses 360 exactly (x - 360 is exact for x in [360, 720]).
    internal static float Wrap(float angle) => MathF.Abs(angle) < 360f ? angle : angle >= 360f && angle < 720f ? angle - 360f : angle % 360f;
}

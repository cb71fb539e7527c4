using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Swings the target about an axis once per clip: out from <see cref="FromAngle"/> to <see cref="ToAngle"/> by
/// <see cref="Peak"/> of the clip, then back (an arm with an axe: raise, strike at the peak, recover).
/// </summary>
public sealed class SwingPose : ProceduralPose
{
    private UnitAxis _axis;

    public Vector3 Axis = Vector3.UnitX;

    public float FromAngle;

    public float ToAngle = 90f;

    /// <summary>Fraction of the clip at which the swing reaches <see cref="ToAngle"/> (put the hit event there).</summary>
    public float Peak = 0.5f;

    public Ease OutEase = Ease.InQuad;

    public Ease BackEase = Ease.InOutSine;

    /// <summary>The swing angle in degrees at clip time <paramref name="time"/> (0..1).</summary>
    public float AngleAt(float time)
    {
        var peak = Math.Clamp(Peak, 0.01f, 0.99f);
        return time <= peak
            ? MathUtil.LerpUnclamped(FromAngle, ToAngle, EaseFunctions.Evaluate(OutEase, time / peak))
            : MathUtil.LerpUnclamped(ToAngle, FromAngle, EaseFunctions.Evaluate(BackEase, (time - peak) / (1f - peak)));
    }

    protected override void Apply(Transform target, float time, float weight)
    {
        var axis = _axis.Of(Axis, Vector3.UnitX);
        var angle = AngleAt(time) * weight * MathUtil.Deg2Rad;
        SetLocalRotation(target, Quaternion.Concatenate(Turn(axis, angle), RestRotation));
    }
}

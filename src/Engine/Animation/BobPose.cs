using System.Numerics;

namespace Engine.Animation;

/// <summary>A walking bob: the target rises by <see cref="Offset"/> on every step and sways from side to side.</summary>
public sealed class BobPose : ProceduralPose
{
    public Vector3 Offset = new(0f, 0.08f, 0f);

    /// <summary>Steps per clip length (two for a left and a right foot).</summary>
    public int BobsPerCycle = 2;

    private UnitAxis _swayAxis;

    public Vector3 SwayAxis = Vector3.UnitZ;

    /// <summary>Degrees of side-to-side sway, once each way per clip.</summary>
    public float SwayAngle = 4f;

    protected override void Apply(Transform target, float time, float weight)
    {
        var bob = MathF.Abs(MathF.Sin(MathF.PI * Math.Max(1, BobsPerCycle) * time));
        SetLocalPosition(target, RestPosition + Offset * (bob * weight));
        var sway = SwayAngle * MathF.Sin(2f * MathF.PI * time) * weight * MathUtil.Deg2Rad;
        var axis = _swayAxis.Of(SwayAxis, Vector3.UnitZ);
        SetLocalRotation(target, Quaternion.Concatenate(Turn(axis, sway), RestRotation));
    }
}

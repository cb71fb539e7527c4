using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Scales the target from <see cref="From"/> to <see cref="To"/> (times its rest scale) over the clip: windows
/// popping in and out, buttons pressed down.
/// </summary>
public sealed class ScalePose : ProceduralPose
{
    public Vector3 From = Vector3.Zero;

    public Vector3 To = Vector3.One;

    public Ease Ease = Ease.OutBack;

    /// <summary>Out to <see cref="To"/> at half the clip and back again: a pulse for a looping state.</summary>
    public bool PingPong;

    protected override void Apply(Transform target, float time, float weight)
    {
        var t = PingPong ? 1f - MathF.Abs(2f * time - 1f) : time;
        var factor = Vector3.Lerp(From, To, EaseFunctions.Evaluate(Ease, t));
        SetLocalScale(target, Vector3.Lerp(RestScale, RestScale * factor, weight));
    }
}

using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>Scales the target from <see cref="From"/> to <see cref="To"/> (times its rest scale) over the clip: windows popping in and out.</summary>
public sealed class ScalePose : ProceduralPose
{
    public Vector3 From = Vector3.Zero;

    public Vector3 To = Vector3.One;

    public Ease Ease = Ease.OutBack;

    protected override void Apply(Transform target, float time, float weight)
    {
        var factor = Vector3.Lerp(From, To, EaseFunctions.Evaluate(Ease, time));
        target.LocalScale = Vector3.Lerp(RestScale, RestScale * factor, weight);
    }
}

using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on transforms; every tween made here has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    private static TweenManager M => TweenManager.Current;

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration).SetTarget(t);

    /// <summary>Moves to <paramref name="endValue"/> in world space with hops <paramref name="jumpPower"/> high (world up).</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTween(M, () => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>Moves to a local position with hops along the parent's up axis.</summary>
    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTween(M, () => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>Turns to Euler angles in degrees: the shortest way, or every degree of the difference.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DORotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : DOTween.To(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration).SetTarget(t);

    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DOLocalRotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : DOTween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration).SetTarget(t);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        DOTween.To(() => t.Rotation, v => t.Rotation = v, endValue, duration).SetTarget(t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        DOTween.To(() => t.LocalRotation, v => t.LocalRotation = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Shakes the local scale out by <paramref name="punch"/> and back to where it was. <paramref name="vibrato"/>:
    /// swings per second; <paramref name="elasticity"/> 0..1: how far it swings past the start on the way back.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(M, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(M, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    public static int DOComplete(this Transform t) => DOTween.Complete(t);
}

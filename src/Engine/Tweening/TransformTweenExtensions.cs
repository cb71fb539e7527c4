using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on transforms; every tween made here has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    private static TweenManager M => TweenManager.Current;

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        To(t, TransformChannel.Position, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        To(t, TransformChannel.LocalPosition, endValue, duration);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.PositionX, endValue, duration);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.PositionY, endValue, duration);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.PositionZ, endValue, duration);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.LocalPositionX, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.LocalPositionY, endValue, duration);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        To(t, TransformChannel.LocalPositionZ, endValue, duration);

    /// <summary>Moves to <paramref name="endValue"/> in world space with hops <paramref name="jumpPower"/> high (world up).</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTween(M, t, TransformChannel.Position, endValue, jumpPower, numJumps, duration);

    /// <summary>Moves to a local position with hops along the parent's up axis.</summary>
    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTween(M, t, TransformChannel.LocalPosition, endValue, jumpPower, numJumps, duration);

    /// <summary>Turns to Euler angles in degrees: the shortest way, or every degree of the difference.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DORotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : To(t, TransformChannel.EulerAngles, endValue, duration);

    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.DOLocalRotateQuaternion(MathUtil.FromEuler(endValue), duration)
            : To(t, TransformChannel.LocalEulerAngles, endValue, duration);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        To(t, TransformChannel.Rotation, endValue, duration);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        To(t, TransformChannel.LocalRotation, endValue, duration);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        To(t, TransformChannel.LocalScale, endValue, duration);

    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Shakes the local scale out by <paramref name="punch"/> and back to where it was. <paramref name="vibrato"/>:
    /// swings per second; <paramref name="elasticity"/> 0..1: how far it swings past the start on the way back.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(M, t, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(M, t, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);

    private static Tweener<T> To<T>(Transform t, TransformChannel channel, T endValue, float duration) where T : struct =>
        new(M, t ?? throw new ArgumentNullException(nameof(t)), channel, endValue, duration);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    public static int DOComplete(this Transform t) => DOTween.Complete(t);
}

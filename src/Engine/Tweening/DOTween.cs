using System.Numerics;

namespace Engine.Tweening;

/// <summary>Creates tweens of any value through a getter and a setter, and controls tweens by target or id.</summary>
public static class DOTween
{
    private static TweenManager M => TweenManager.Current;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(M, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(M, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(M, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(M, getter, setter, endValue, duration);

    /// <summary>A rotation tween that takes the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(M, getter, setter, endValue, duration);

    /// <summary>A tween that drives a plain value from 0 to 1 through <paramref name="onValue"/>.</summary>
    public static Tweener<float> Virtual(Action<float> onValue, float duration)
    {
        var value = 0f;
        return To(() => value, v =>
        {
            value = v;
            onValue(v);
        }, 1f, duration);
    }

    /// <summary>An empty sequence to fill with Append, Join and Insert.</summary>
    public static Sequence Sequence() => new(M);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId) => M.Kill(targetOrId, complete: true);

    public static bool IsTweening(object targetOrId) => M.IsTweening(targetOrId);

    public static int TotalActiveTweens() => M.ActiveCount;
}

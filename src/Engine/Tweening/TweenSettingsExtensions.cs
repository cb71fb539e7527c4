namespace Engine.Tweening;

/// <summary>Chaining settings and controls of tweens; each returns the tween it was given.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        tween.Overshoot = EaseFunctions.DefaultOvershoot;
        tween.Period = 0f;
        return tween;
    }

    /// <summary>Back eases: how far past the end; Elastic eases: the amplitude and the period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        tween.Overshoot = overshootOrAmplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>A custom curve from normalised time to progress (an authored curve, for instance).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Number of loops (-1 = for ever; 0 counts as 1) and what each loop does.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.HasStarted)
        {
            return tween;
        }

        if (tween.Owner is not null && loops < 0)
        {
            throw new ArgumentException("A tween inside a sequence cannot loop for ever", nameof(loops));
        }

        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.Loop = loopType;
        return tween;
    }

    /// <summary>Seconds before the tween starts (only once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!tween.HasStarted)
        {
            tween.Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        }

        return tween;
    }

    public static T SetUpdate<T>(this T tween, TimeKind kind) where T : Tween
    {
        tween.UpdateKind = kind;
        return tween;
    }

    /// <summary>True runs the tween on real time (UI that animates while the game is frozen).</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween =>
        tween.SetUpdate(isIndependentUpdate ? TimeKind.Real : TimeKind.Scaled);

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>What the tween animates: it is killed quietly once that object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The end value counts from the start value (a move by, rather than a move to).</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true) where TValue : struct
    {
        if (!tween.HasStarted)
        {
            tween.Relative = relative;
        }

        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnStart(callback);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Sets the completion callback, replacing any set or added before.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Adds a completion callback next to those already there.</summary>
    public static T AddOnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnCompleteCallback(callback);
        return tween;
    }

    public static T RemoveOnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.RemoveOnCompleteCallback(callback);
        return tween;
    }

    /// <summary>Sets the kill callback (runs when the tween stops for good, completed or not), replacing others.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }

    public static T AddOnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnKillCallback(callback);
        return tween;
    }

    public static T RemoveOnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.RemoveOnKillCallback(callback);
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.Playing = false;
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.Playing = true;
        return tween;
    }

    public static T TogglePause<T>(this T tween) where T : Tween
    {
        tween.Playing = !tween.Playing;
        return tween;
    }
}

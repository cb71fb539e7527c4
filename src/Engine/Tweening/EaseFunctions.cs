/*
 * Computes eased progress by pure arithmetic, with no stored state. Evaluate settles both ends
 * itself, then picks a formula by ease. InBack, InElastic and OutBounce each cover one direction,
 * and the opposite ease mirrors them as 1 - f(1 - t). The InOut forms squeeze one curve into the
 * first half and its mirror into the second, so the halves meet at 0.5.
 */
namespace Engine.Tweening;

/// <summary>The standard easing curves: each maps normalised time 0..1 to progress, 0 at the start and 1 at the end.</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the Back eases when the caller gives none.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Progress at <paramref name="t"/>. <paramref name="overshoot"/> tunes the Back eases (and scales the Elastic
    /// amplitude, never below 1); <paramref name="period"/> tunes the Elastic eases (0 = the usual period).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The negated test also catches NaN, for which t > 0 is false, and turns it into 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // Pins the end to exactly 1; the OutExpo formula alone would stop at 1 - 2^-10, about
        // 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => MathF.Pow(t, 4),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => MathF.Pow(t, 5),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => InBack(t, overshoot),
            Ease.OutBack => 1f - InBack(1f - t, overshoot),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t, overshoot * 1.525f) / 2f : (2f - InBack(2f - 2f * t, overshoot * 1.525f)) / 2f,
            Ease.InElastic => InElastic(t, overshoot, period, 0.3f),
            Ease.OutElastic => 1f - InElastic(1f - t, overshoot, period, 0.3f),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, overshoot, period, 0.45f) / 2f
                : (2f - InElastic(2f - 2f * t, overshoot, period, 0.45f)) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// The factor 2^(power - 1) joins the halves: with power 3 at t = 0.5, both 4 * 0.125 and 1 - 1
    /// / 2 give 0.5.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default overshoot, which gives the
    /// pull back before the move.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period, float defaultPeriod)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var p = period > 0f ? period : defaultPeriod;
        // The default overshoot is meant for Back, so here it counts as amplitude 1. An amplitude
        // below 1 would push 1 / a past 1, where Asin gives NaN.
        var a = MathF.Max(1f, amplitude == DefaultOvershoot ? 1f : amplitude);
        // Phase shift that brings the curve to 1 at the end whatever the amplitude; with a = 1 and
        // p = 0.3 it is a quarter period, 0.075.
        var s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p));
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the parabolas reach 1 where they meet.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Measures t from this bounce's low point; 0.5 / d to either side adds 0.25 to 0.75,
            // back to 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

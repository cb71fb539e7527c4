using System.Numerics;

namespace Engine.Tweening;

/// <summary>A shake that swings out by the punch and back, fading, and ends exactly where it started.</summary>
internal sealed class PunchTween : StartRelativeTween
{
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _elasticity;

    public PunchTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, transform, channel, duration)
    {
        _punch = punch;

        // Vibrato counts swings per second, with at least one swing out and one back.
        _swings = Math.Max(2, (int)(Math.Max(0, vibrato) * BaseDuration));
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    /// <summary>The punch's share at time <paramref name="t"/>: 0 at both ends, decaying swings between.</summary>
    public static float Curve(float t, int swings, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        // Full strength at the first swing's peak, fading to nothing at the end.
        var firstPeak = 0.5f / swings;
        return Math.Min(1f, (1f - t) / (1f - firstPeak)) * wave;
    }

    private protected override void Apply(float raw, float eased, int increments) =>
        Set(Start + _punch * Curve(eased, _swings, _elasticity));
}

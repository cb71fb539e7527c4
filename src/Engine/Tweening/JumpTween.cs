using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A move along a straight line with hops on top. The ease shapes the travel; the hops follow plain time, so each
/// hop peaks halfway through its share of the duration whatever the ease.
/// </summary>
internal sealed class JumpTween : StartRelativeTween
{
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;

    public JumpTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 end, float power, int jumps, float duration)
        : base(manager, transform, channel, duration)
    {
        _end = end;
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(1, jumps);
    }

    /// <summary>Height of the hops, 0..1, at raw time <paramref name="raw"/>: a parabola per hop.</summary>
    public static float Hop(float raw, int jumps)
    {
        var x = raw * jumps;
        var local = x - MathF.Floor(x);
        if (raw >= 1f)
        {
            local = 0f;
        }

        return 4f * local * (1f - local);
    }

    private protected override void Apply(float raw, float eased, int increments)
    {
        var change = _end - Start;
        var position = Start + change * (eased + increments) + Vector3.UnitY * (_power * Hop(raw, _jumps));
        Set(position);
    }
}

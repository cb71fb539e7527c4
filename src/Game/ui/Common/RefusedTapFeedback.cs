using Engine;
using Engine.Tweening;

namespace UI.Common;

/// <summary>
/// The answer to a tap that cannot go through (the balance does not cover the price): the button shakes from side
/// to side and its price flashes red, so the player sees the tap land and what it lacks. It runs on real time, so
/// it plays while the game is frozen too; a second refusal starts it again from the rest pose.
/// </summary>
public sealed class RefusedTapFeedback
{
    public const float Duration = 0.45f;

    public static readonly Color FlashColor = Color.FromHex("#FF4D40");

    private const int Swings = 3;

    private readonly Action<float> _shake;
    private readonly Func<Color> _readColor;
    private readonly Action<Color> _writeColor;
    private Color _restColor;
    private Tween? _tween;

    /// <param name="shake">Writes the sideways offset, from -1 to 1 (0 is the rest pose).</param>
    /// <param name="readColor">Reads the price's colour at rest.</param>
    /// <param name="writeColor">Writes the price's colour.</param>
    public RefusedTapFeedback(Action<float> shake, Func<Color> readColor, Action<Color> writeColor)
    {
        _shake = shake;
        _readColor = readColor;
        _writeColor = writeColor;
    }

    public bool IsPlaying => _tween is not null && _tween.IsActive();

    /// <summary>The sideways offset at progress t (0 to 1): a few swings that die away, 0 at both ends.</summary>
    public static float ShakeAt(float t) =>
        t is <= 0f or >= 1f ? 0f : MathF.Sin(t * MathF.PI * 2f * Swings) * (1f - t);

    public void Play()
    {
        if (IsPlaying)
        {
            _tween!.Kill(true);
        }

        _restColor = _readColor();
        var progress = 0f;
        _tween = DOTween.To(() => progress, t => Apply(progress = t), 1f, Duration)
            .SetEase(Ease.Linear)
            .SetUpdate(TimeKind.Real)
            .SetTarget(this)
            .OnComplete(() => Apply(1f));
    }

    /// <summary>Puts the button back at rest at once (it is hidden or destroyed).</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            _tween!.Kill(true);
        }

        _tween = null;
    }

    private void Apply(float t)
    {
        _shake(ShakeAt(t));
        _writeColor(t >= 1f ? _restColor : Color.Lerp(FlashColor, _restColor, t * t));
    }
}

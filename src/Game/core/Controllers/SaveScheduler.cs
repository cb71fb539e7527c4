namespace Core.Controllers;

/// <summary>
/// When the game should save while it runs: soon after a purchase (taps close together share one save) and at a
/// steady interval of real time. It only keeps time; the application's lifecycle advances it each frame, saves when
/// <see cref="Advance"/> says so, and reports every save it makes (focus loss, exit) through <see cref="Saved"/>.
/// </summary>
public sealed class SaveScheduler
{
    public const float DefaultInterval = 30f;

    /// <summary>How long after a purchase its save waits for more purchases to join it.</summary>
    public const float DefaultCoalesce = 1f;

    private float _sinceSave;
    private float? _sinceRequest;

    public SaveScheduler(float interval = DefaultInterval, float coalesce = DefaultCoalesce)
    {
        if (!float.IsFinite(interval) || interval <= 0f || !float.IsFinite(coalesce) || coalesce < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), $"a save interval of {interval} s and a delay of {coalesce} s");
        }

        Interval = interval;
        Coalesce = coalesce;
    }

    /// <summary>Real seconds between the steady saves.</summary>
    public float Interval { get; }

    public float Coalesce { get; }

    /// <summary>True while a purchase waits for its save.</summary>
    public bool IsRequested => _sinceRequest is not null;

    /// <summary>Asks for a save soon; requests before that save joins it, so it comes at most one delay after the first.</summary>
    public void RequestSoon() => _sinceRequest ??= 0f;

    /// <summary>Moves time on by the frame's real seconds; true when a save is due now (the caller saves).</summary>
    public bool Advance(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f)
        {
            _sinceSave += realSeconds;
            if (_sinceRequest is { } waited)
            {
                _sinceRequest = waited + realSeconds;
            }
        }

        if (_sinceRequest >= Coalesce || _sinceSave >= Interval)
        {
            Saved();
            return true;
        }

        return false;
    }

    /// <summary>A save was made (whatever asked for it): both clocks start again.</summary>
    public void Saved()
    {
        _sinceSave = 0f;
        _sinceRequest = null;
    }
}

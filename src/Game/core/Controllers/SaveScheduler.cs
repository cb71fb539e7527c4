namespace Core.Controllers;

/// <summary>
/// When the game should save while it runs: soon after a purchase (taps close together share one save) and at a
/// steady interval of wall time. It only keeps time; the application's lifecycle advances it each frame, saves when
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

    /// <summary>Wall seconds between the steady saves.</summary>
    public float Interval { get; }

    public float Coalesce { get; }

    /// <summary>True while a purchase waits for its save.</summary>
    public bool IsRequested => _sinceRequest is not null;

    /// <summary>Asks for a save soon; requests before that save joins it, so it comes at most one delay after the first.</summary>
    public void RequestSoon() => _sinceRequest ??= 0f;

    /// <summary>Moves both clocks on by the same seconds; true when a save is due now (the caller saves).</summary>
    public bool Advance(float seconds) => Advance(seconds, seconds);

    /// <summary>
    /// Moves time on: the purchase delay by the frame's real seconds on the engine's clock (so it stays one frame
    /// count on a fast headless run), the steady interval by the wall seconds that passed (so a run stepped faster
    /// than real time still saves every interval of wall time, not every interval of its own clock). True when a
    /// save is due now (the caller saves).
    /// </summary>
    public bool Advance(float realSeconds, float wallSeconds)
    {
        if (float.IsFinite(wallSeconds) && wallSeconds > 0f)
        {
            _sinceSave += wallSeconds;
        }

        if (float.IsFinite(realSeconds) && realSeconds > 0f && _sinceRequest is { } waited)
        {
            _sinceRequest = waited + realSeconds;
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

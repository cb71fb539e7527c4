namespace Engine;

/// <summary>
/// The engine clock that the host advances. Two readings come from it: scaled time (frame time times the time
/// scale) and real time (unaffected by the time scale).
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Frame steps longer than this are clamped, so a stalled window does not teleport the world.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }

    public double Now(TimeKind kind) => kind == TimeKind.Scaled ? Time : RealTime;
}

/// <summary>Which clock a wait, tween or animator runs on.</summary>
public enum TimeKind
{
    Scaled,
    Real,
}

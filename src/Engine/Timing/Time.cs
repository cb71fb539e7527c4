namespace Engine;

/// <summary>Static view of the current runtime's clock, for game code.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float TimeSinceStart => (float)C.Time;

    public static float RealtimeSinceStartup => (float)C.RealTime;

    public static long FrameCount => C.FrameCount;

    public static float Delta(TimeKind kind) => kind == TimeKind.Scaled ? C.DeltaTime : C.UnscaledDeltaTime;
}

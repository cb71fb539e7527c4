namespace Engine;

/// <summary>Awaitable waits on the engine's clocks. Continuations resume on the main thread.</summary>
public static class Wait
{
    private static Runtime R => Runtime.Current;

    /// <summary>Resumes on the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    public static Task Frames(int frames, CancellationToken token = default) =>
        R.WaitList.Add(new Waits.FrameWaiter(R.Clock.FrameCount + Math.Max(1, frames)), token);

    /// <summary>Waits scaled seconds: stands still while the time scale is 0.</summary>
    public static Task Seconds(float seconds, CancellationToken token = default) =>
        For(seconds, TimeKind.Scaled, token);

    /// <summary>Waits real seconds: goes on while the game is frozen.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default) =>
        For(seconds, TimeKind.Real, token);

    public static Task For(float seconds, TimeKind kind, CancellationToken token = default)
    {
        var clock = R.Clock;
        return R.WaitList.Add(new Waits.TimeWaiter(kind, clock.Now(kind) + Math.Max(0f, seconds)), token);
    }

    /// <summary>Checks the condition once a frame (first on the next frame) until it holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken token = default) =>
        condition() ? Task.CompletedTask : R.WaitList.Add(new Waits.ConditionWaiter(condition), token);

    public static Task While(Func<bool> condition, CancellationToken token = default) => Until(() => !condition(), token);
}

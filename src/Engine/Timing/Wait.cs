namespace Engine;

/// <summary>
/// Awaitable waits on the engine's clocks. Continuations resume on the main thread. Each wait is a
/// <see cref="ValueTask"/> over a pooled waiter: await it once (or call AsTask() to keep it), and a loop that
/// waits every frame allocates nothing.
/// </summary>
public static class Wait
{
    private static Runtime R => Runtime.Current;

    /// <summary>Resumes on the next frame.</summary>
    public static ValueTask NextFrame(CancellationToken token = default) => Frames(1, token);

    public static ValueTask Frames(int frames, CancellationToken token = default)
    {
        var runtime = R;
        return runtime.WaitList.Frames(runtime.Clock.FrameCount + Math.Max(1, frames), token);
    }

    /// <summary>Waits scaled seconds: stands still while the time scale is 0.</summary>
    public static ValueTask Seconds(float seconds, CancellationToken token = default) =>
        For(seconds, TimeKind.Scaled, token);

    /// <summary>Waits real seconds: goes on while the game is frozen.</summary>
    public static ValueTask RealSeconds(float seconds, CancellationToken token = default) =>
        For(seconds, TimeKind.Real, token);

    public static ValueTask For(float seconds, TimeKind kind, CancellationToken token = default)
    {
        var runtime = R;
        return runtime.WaitList.Time(kind, runtime.Clock.Now(kind) + Math.Max(0f, seconds), token);
    }

    /// <summary>
    /// Counts scaled seconds down as a loop of <see cref="NextFrame"/> waits taking <see cref="Time.DeltaTime"/> off
    /// would, with the same float steps, and resumes on the frame that brings the count to zero or below (never
    /// this one; at once when there is nothing to count). Unlike <see cref="Seconds"/>, whose due time is a sum on
    /// the clock, it ends on exactly the frame such a loop would, without resuming on the frames in between.
    /// </summary>
    public static ValueTask CountDown(float seconds, CancellationToken token = default)
    {
        if (!(seconds > 0f))
        {
            return token.IsCancellationRequested ? ValueTask.FromCanceled(token) : ValueTask.CompletedTask;
        }

        var runtime = R;
        return runtime.WaitList.CountDown(runtime.Clock.FrameCount + 1, seconds, token);
    }

    /// <summary>Checks the condition once a frame (first on the next frame) until it holds.</summary>
    public static ValueTask Until(Func<bool> condition, CancellationToken token = default) =>
        condition() ? ValueTask.CompletedTask : R.WaitList.Until(condition, token);

    public static ValueTask While(Func<bool> condition, CancellationToken token = default) => Until(() => !condition(), token);
}

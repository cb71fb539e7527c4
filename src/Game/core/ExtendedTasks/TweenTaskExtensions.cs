using Engine;
using Engine.Tweening;

namespace Core.ExtendedTasks;

/// <summary>
/// Awaiting tweens under a cancellation token. Cancelling kills the tween without completing it and cancels the
/// await; a tween killed by anyone else cancels the await too, so no task waits for ever on a dead tween.
/// </summary>
public static class TweenTaskExtensions
{
    /// <summary>
    /// Finishes when the tween completes. Replaces the tween's completion callback; the token registration is
    /// released as soon as the tween ends, so long-lived tokens do not collect one closure per tween.
    /// </summary>
    public static Task Wait<T>(this T tween, CancellationToken token) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (token.IsCancellationRequested)
        {
            tween.Kill();
            return Task.FromCanceled(token);
        }

        if (!tween.IsActive())
        {
            return tween.IsComplete() ? Task.CompletedTask : Task.FromCanceled(new CancellationToken(true));
        }

        var source = new TaskCompletionSource();
        var registration = token.Register(() =>
        {
            if (!source.Task.IsCompleted)
            {
                source.TrySetCanceled(token);
                tween.Kill();
            }
        });
        tween.OnComplete(() =>
        {
            registration.Dispose();
            source.TrySetResult();
        });
        tween.AddOnKill(() =>
        {
            registration.Dispose();
            source.TrySetCanceled(token.IsCancellationRequested ? token : new CancellationToken(true));
        });
        return source.Task;
    }

    /// <summary>
    /// Finishes with the tween once it has played the given seconds (all loops counted), or has ended. Cancelling
    /// kills the tween without completing it.
    /// </summary>
    public static async Task<T?> WaitForTime<T>(this T? tween, float time, CancellationToken token) where T : Tween
    {
        if (tween is null || !tween.IsActive())
        {
            return tween;
        }

        while (tween.IsActive() && tween.Elapsed(includeLoops: true) < time && !token.IsCancellationRequested)
        {
            await Engine.Wait.NextFrame();
            if (token.IsCancellationRequested)
            {
                tween.Kill();
            }
        }

        token.ThrowIfCancellationRequested();
        return tween;
    }

    /// <summary>Replaces the completion callback with one that finishes the task, then runs the given callback.</summary>
    public static Task<Tween> OnCompleteAwaitable(this Tween tween, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var source = new TaskCompletionSource<Tween>();
        tween.OnComplete(() =>
        {
            source.TrySetResult(tween);
            callback?.Invoke();
        });
        tween.AddOnKill(() => source.TrySetCanceled());
        return source.Task;
    }
}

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
    /// released as soon as the tween ends, so long-lived tokens do not collect one callback per tween.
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

        return new TweenCompletion(tween, token).Task;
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

    /// <summary>
    /// One awaited tween: the task's source, its token registration and the tween's callback in one object (awaiting
    /// a truck's log hop is several of these a second), with the registration's callback taking it as its state
    /// rather than a closure. One delegate serves as both the completion and the kill callback: a tween completes
    /// only while it is active and is told of its kill only once it is not, so the tween's state says which it is.
    /// </summary>
    private sealed class TweenCompletion : TaskCompletionSource
    {
        private readonly Tween _tween;
        private readonly CancellationToken _token;
        private readonly CancellationTokenRegistration _registration;

        public TweenCompletion(Tween tween, CancellationToken token)
        {
            _tween = tween;
            _token = token;
            _registration = token.Register(static state => ((TweenCompletion)state!).Cancel(), this);
            var ended = new Action(Ended);
            tween.OnComplete(ended);
            tween.AddOnKill(ended);
        }

        private void Cancel()
        {
            if (!Task.IsCompleted)
            {
                TrySetCanceled(_token);
                _tween.Kill();
            }
        }

        private void Ended()
        {
            _registration.Dispose();
            if (_tween.IsActive())
            {
                TrySetResult();
            }
            else
            {
                TrySetCanceled(_token.IsCancellationRequested ? _token : new CancellationToken(true));
            }
        }
    }
}

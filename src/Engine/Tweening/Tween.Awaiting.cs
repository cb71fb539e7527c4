namespace Engine.Tweening;

public abstract partial class Tween
{
    private List<Waiter>? _waiters;

    /// <summary>
    /// A task that finishes when the tween completes. It is cancelled when the tween is killed without completing
    /// (by anyone, or because its target was destroyed), so an await never hangs on a dead tween. Cancelling
    /// <paramref name="token"/> kills the tween without completing it.
    /// </summary>
    public Task AwaitCompletion(CancellationToken token = default)
    {
        if (!Active)
        {
            return _completed ? Task.CompletedTask : Task.FromCanceled(token.IsCancellationRequested ? token : new CancellationToken(true));
        }

        if (token.IsCancellationRequested)
        {
            Kill();
            return Task.FromCanceled(token);
        }

        var waiter = new Waiter(this, token);
        (_waiters ??= []).Add(waiter);
        return waiter.Source.Task;
    }

    /// <summary>Same as <see cref="AwaitCompletion"/>.</summary>
    public Task WaitAsync(CancellationToken token = default) => AwaitCompletion(token);

    private void ResolveWaiters(bool completed)
    {
        if (_waiters is null)
        {
            return;
        }

        var waiters = _waiters;
        _waiters = null;
        foreach (var w in waiters)
        {
            w.Resolve(completed);
        }
    }

    private sealed class Waiter
    {
        private readonly CancellationToken _token;
        private readonly CancellationTokenRegistration _registration;

        public Waiter(Tween tween, CancellationToken token)
        {
            _token = token;
            if (token.CanBeCanceled)
            {
                _registration = token.Register(static state => ((Tween)state!).KillFromToken(), tween);
            }
        }

        public TaskCompletionSource Source { get; } = new();

        public void Resolve(bool completed)
        {
            _registration.Dispose();
            if (completed)
            {
                Source.TrySetResult();
            }
            else
            {
                Source.TrySetCanceled(_token.IsCancellationRequested ? _token : new CancellationToken(true));
            }
        }
    }

    private void KillFromToken()
    {
        var context = Manager.Context;
        if (context is null || context.IsMainThread)
        {
            Kill();
        }
        else
        {
            // Tweens belong to the main thread; a token cancelled elsewhere kills at the next drain.
            context.Post(static s => ((Tween)s!).Kill(), this);
        }
    }
}

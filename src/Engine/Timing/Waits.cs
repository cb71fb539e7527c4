namespace Engine;

/// <summary>Frame and timer waits, completed by the runtime during the continuations step of a frame.</summary>
internal sealed class Waits
{
    private readonly Clock _clock;
    private List<Waiter> _active = [];
    private List<Waiter> _spare = [];

    public Waits(Clock clock) => _clock = clock;

    public int Count => _active.Count;

    public Task Add(Waiter waiter, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        waiter.Attach(token);
        _active.Add(waiter);
        return waiter.Task;
    }

    public void Run()
    {
        if (_active.Count == 0)
        {
            return;
        }

        // Swap lists so waits added by continuations start counting next frame.
        (_active, _spare) = (_spare, _active);
        _active.Clear();
        foreach (var w in _spare)
        {
            if (w.Task.IsCompleted)
            {
                continue;
            }

            if (w.IsDue(_clock))
            {
                w.Complete();
            }
            else
            {
                _active.Add(w);
            }
        }

        _spare.Clear();
    }

    internal abstract class Waiter
    {
        private readonly TaskCompletionSource _tcs = new();
        private CancellationTokenRegistration _registration;

        public Task Task => _tcs.Task;

        public abstract bool IsDue(Clock clock);

        public void Attach(CancellationToken token)
        {
            if (token.CanBeCanceled)
            {
                _registration = token.Register(static s => ((Waiter)s!).Cancel(), this);
            }
        }

        public void Complete()
        {
            _registration.Dispose();
            _tcs.TrySetResult();
        }

        private void Cancel() => _tcs.TrySetCanceled();
    }

    internal sealed class FrameWaiter(long targetFrame) : Waiter
    {
        public override bool IsDue(Clock clock) => clock.FrameCount >= targetFrame;
    }

    internal sealed class TimeWaiter(TimeKind kind, double due) : Waiter
    {
        public override bool IsDue(Clock clock) => clock.Now(kind) >= due - 1e-9;
    }

    internal sealed class ConditionWaiter(Func<bool> condition) : Waiter
    {
        public override bool IsDue(Clock clock) => condition();
    }
}

using System.Threading.Tasks.Sources;

namespace Engine;

/// <summary>
/// Frame and timer waits, completed by the runtime during the continuations step of a frame. Frame and timer
/// waiters are pooled: a wait that was awaited goes back to its pool, so a loop that waits every frame allocates
/// nothing. Continuations always resume on the main thread, in the frame's continuations step.
/// </summary>
internal sealed class Waits
{
    private readonly Clock _clock;
    private readonly MainThreadContext _context;
    private readonly Stack<FrameWaiter> _frameWaiters = new();
    private readonly Stack<TimeWaiter> _timeWaiters = new();
    private List<Entry> _active = [];
    private List<Entry> _spare = [];

    public Waits(Clock clock, MainThreadContext context)
    {
        _clock = clock;
        _context = context;
    }

    public int Count => _active.Count;

    public ValueTask Frames(long targetFrame, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        var waiter = OnMainThread && _frameWaiters.TryPop(out var free) ? free : new FrameWaiter(this);
        waiter.Target = targetFrame;
        return Add(waiter, token);
    }

    public ValueTask Time(TimeKind kind, double due, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        var waiter = OnMainThread && _timeWaiters.TryPop(out var free) ? free : new TimeWaiter(this);
        waiter.Kind = kind;
        waiter.Due = due;
        return Add(waiter, token);
    }

    public ValueTask Until(Func<bool> condition, CancellationToken token) =>
        token.IsCancellationRequested ? ValueTask.FromCanceled(token) : Add(new ConditionWaiter(this, condition), token);

    public void Run()
    {
        if (_active.Count == 0)
        {
            return;
        }

        // Swap lists so waits added by continuations start counting next frame.
        (_active, _spare) = (_spare, _active);
        _active.Clear();
        foreach (var entry in _spare)
        {
            // A waiter that was cancelled, awaited and handed out again is a new wait: its old entry goes.
            if (entry.Version != entry.Waiter.Version || entry.Waiter.IsCompleted)
            {
                continue;
            }

            if (entry.Waiter.IsDue(_clock))
            {
                entry.Waiter.Finish(canceled: false);
            }
            else
            {
                _active.Add(entry);
            }
        }

        _spare.Clear();
    }

    private bool OnMainThread => _context.IsMainThread;

    private ValueTask Add(Waiter waiter, CancellationToken token)
    {
        waiter.Attach(token);
        _active.Add(new Entry(waiter, waiter.Version));
        return new ValueTask(waiter, waiter.Version);
    }

    private void Return(Waiter waiter)
    {
        if (!OnMainThread)
        {
            return;
        }

        switch (waiter)
        {
            case FrameWaiter frame:
                _frameWaiters.Push(frame);
                break;
            case TimeWaiter time:
                _timeWaiters.Push(time);
                break;
        }
    }

    private readonly record struct Entry(Waiter Waiter, short Version);

    /// <summary>
    /// One wait, awaitable through a <see cref="ValueTask"/>. Completion (a due wait in the frame, or its token
    /// cancelled on any thread) posts the continuation to the main-thread context; reading the result resets the
    /// waiter for its next wait and returns it to the pool.
    /// </summary>
    internal abstract class Waiter(Waits owner) : IValueTaskSource
    {
        private const int Pending = 0;
        private const int Succeeded = 1;
        private const int Canceled = 2;

        private static readonly Action<object?> Done = static _ => { };
        private static readonly SendOrPostCallback Resume = static state => ((Waiter)state!).InvokeContinuation();

        private int _status;
        private Action<object?>? _continuation;
        private object? _continuationState;
        private ExecutionContext? _executionContext;
        private CancellationToken _token;
        private CancellationTokenRegistration _registration;

        public short Version { get; private set; }

        public bool IsCompleted => Volatile.Read(ref _status) != Pending;

        public abstract bool IsDue(Clock clock);

        public void Attach(CancellationToken token)
        {
            if (token.CanBeCanceled)
            {
                _token = token;
                _registration = token.UnsafeRegister(static s => ((Waiter)s!).Finish(canceled: true), this);
            }
        }

        public void Finish(bool canceled)
        {
            if (Interlocked.CompareExchange(ref _status, canceled ? Canceled : Succeeded, Pending) != Pending)
            {
                return;
            }

            if (!canceled)
            {
                _registration.Dispose();
            }

            if (Interlocked.Exchange(ref _continuation, Done) is { } continuation && continuation != Done)
            {
                _continuation = continuation;
                if (SynchronizationContext.Current == owner._context)
                {
                    InvokeContinuation();
                }
                else
                {
                    owner._context.Post(Resume, this);
                }
            }
        }

        public ValueTaskSourceStatus GetStatus(short token)
        {
            Check(token);
            return Volatile.Read(ref _status) switch
            {
                Pending => ValueTaskSourceStatus.Pending,
                Succeeded => ValueTaskSourceStatus.Succeeded,
                _ => ValueTaskSourceStatus.Canceled,
            };
        }

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
        {
            Check(token);
            _continuationState = state;
            _executionContext = (flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0 ? ExecutionContext.Capture() : null;
            if (Interlocked.CompareExchange(ref _continuation, continuation, null) == Done)
            {
                _continuation = continuation;
                owner._context.Post(Resume, this);
            }
        }

        public void GetResult(short token)
        {
            Check(token);
            var status = Volatile.Read(ref _status);
            if (status == Pending)
            {
                throw new InvalidOperationException("A wait was read before it finished");
            }

            var cancelledBy = _token;
            _registration.Dispose();
            _registration = default;
            _token = default;
            _continuation = null;
            _continuationState = null;
            _executionContext = null;
            Version++;
            Volatile.Write(ref _status, Pending);
            OnReset();
            owner.Return(this);
            if (status == Canceled)
            {
                throw new OperationCanceledException(cancelledBy);
            }
        }

        protected virtual void OnReset()
        {
        }

        private void InvokeContinuation()
        {
            var continuation = _continuation!;
            var state = _continuationState;
            if (_executionContext is not { } context)
            {
                continuation(state);
                return;
            }

            var previous = ExecutionContext.Capture();
            ExecutionContext.Restore(context);
            try
            {
                continuation(state);
            }
            finally
            {
                if (previous is not null)
                {
                    ExecutionContext.Restore(previous);
                }
            }
        }

        private void Check(short token)
        {
            if (token != Version)
            {
                throw new InvalidOperationException("A wait was awaited twice, or read after it was awaited");
            }
        }
    }

    internal sealed class FrameWaiter(Waits owner) : Waiter(owner)
    {
        public long Target;

        public override bool IsDue(Clock clock) => clock.FrameCount >= Target;
    }

    internal sealed class TimeWaiter(Waits owner) : Waiter(owner)
    {
        public TimeKind Kind;
        public double Due;

        public override bool IsDue(Clock clock) => clock.Now(Kind) >= Due - 1e-9;
    }

    internal sealed class ConditionWaiter(Waits owner, Func<bool> condition) : Waiter(owner)
    {
        public override bool IsDue(Clock clock) => condition();
    }
}

using System.Runtime.InteropServices;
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
    private int _cancels;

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
        return Add(waiter, token, WaitKind.Frame, targetFrame, 0);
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
        return Add(waiter, token, kind == TimeKind.Scaled ? WaitKind.Scaled : WaitKind.Real, 0, due - 1e-9);
    }

    /// <summary>
    /// A count of scaled seconds taken down by each frame's delta from <paramref name="firstFrame"/> on, kept in the
    /// list entry, so the frames in between resume nothing.
    /// </summary>
    public ValueTask CountDown(long firstFrame, float seconds, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return ValueTask.FromCanceled(token);
        }

        var waiter = OnMainThread && _frameWaiters.TryPop(out var free) ? free : new FrameWaiter(this);
        waiter.Target = long.MaxValue;
        return Add(waiter, token, WaitKind.CountDown, firstFrame, 0, seconds);
    }

    public ValueTask Until(Func<bool> condition, CancellationToken token) =>
        token.IsCancellationRequested ? ValueTask.FromCanceled(token) : Add(new ConditionWaiter(this, condition), token, WaitKind.Condition, 0, 0);

    public void Run()
    {
        if (_active.Count == 0)
        {
            return;
        }

        // An entry only goes stale when its waiter is cancelled (and perhaps handed out again): while nothing was
        // cancelled, the entry's own due time says all, and a waiter that is not due is not even touched.
        var careful = Interlocked.Exchange(ref _cancels, 0) != 0;
        var frame = _clock.FrameCount;
        var scaledNow = _clock.Time;
        var realNow = _clock.RealTime;
        var scaledDelta = _clock.DeltaTime;

        // Swap lists so waits added by continuations start counting next frame.
        (_active, _spare) = (_spare, _active);
        _active.Clear();
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(_spare))
        {
            var waiter = entry.Waiter;

            // A waiter that was cancelled, awaited and handed out again is a new wait: its old entry goes.
            if ((careful || Volatile.Read(ref _cancels) != 0) && (entry.Version != waiter.Version || waiter.IsCompleted))
            {
                continue;
            }

            if (entry.Kind == WaitKind.CountDown && frame >= entry.Frame)
            {
                // The very float steps of "left -= Time.DeltaTime" once a frame, so it ends on the same frame.
                var left = entry.Left - scaledDelta;
                if (left > 0f)
                {
                    _active.Add(entry with { Left = left });
                }
                else
                {
                    waiter.Finish(canceled: false);
                }

                continue;
            }

            var due = entry.Kind switch
            {
                WaitKind.CountDown => false,
                WaitKind.Frame => frame >= entry.Frame,
                WaitKind.Scaled => scaledNow >= entry.Due,
                WaitKind.Real => realNow >= entry.Due,
                _ => waiter.IsDue(_clock),
            };
            if (due)
            {
                waiter.Finish(canceled: false);
            }
            else
            {
                _active.Add(entry);
            }
        }

        _spare.Clear();
    }

    private bool OnMainThread => _context.IsMainThread;

    private ValueTask Add(Waiter waiter, CancellationToken token, WaitKind kind, long frame, double due, float left = 0f)
    {
        waiter.Attach(token);
        _active.Add(new Entry(waiter, waiter.Version, kind, frame, due, left));
        return new ValueTask(waiter, waiter.Version);
    }

    private enum WaitKind : byte
    {
        Frame,
        Scaled,
        Real,
        Condition,
        CountDown,
    }

    /// <summary>
    /// A wait in the list, with what makes it due kept alongside, so a frame reads the list alone. Due is the timer's
    /// due time less the allowance the waiter's own test makes; Left is what a count-down still has to go.
    /// </summary>
    private readonly record struct Entry(Waiter Waiter, short Version, WaitKind Kind, long Frame, double Due, float Left);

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
        private const int Idle = 3;

        private static readonly Action<object?> Done = static _ => { };
        private static readonly SendOrPostCallback Resume = static state => ((Waiter)state!).InvokeContinuation();

        private int _status = Idle;
        private Action<object?>? _continuation;
        private object? _continuationState;
        private ExecutionContext? _executionContext;
        private CancellationToken _token;
        private CancellationTokenRegistration _registration;

        public short Version { get; private set; }

        protected Waits Owner => owner;

        public bool IsCompleted => Volatile.Read(ref _status) != Pending;

        public abstract bool IsDue(Clock clock);

        // A loop that waits every frame with its owner's token gets the same waiter back from the pool: the waiter
        // keeps its registration on the token between waits rather than making and dropping one each frame. The
        // registration may fire while the waiter sits in the pool (it is idle then, and nothing happens) or just
        // after it took its next wait on the same token (which that cancellation rightly ends). For another token
        // the old registration goes first: once its Dispose returns its callback cannot run any more.
        public void Attach(CancellationToken token)
        {
            if (token == _token)
            {
                Interlocked.Exchange(ref _status, Pending);

                // A cancellation whose callback found the waiter idle is caught here.
                if (token.IsCancellationRequested)
                {
                    Finish(canceled: true);
                }

                return;
            }

            DropRegistration();
            Volatile.Write(ref _status, Pending);
            if (token.CanBeCanceled)
            {
                _token = token;
                _registration = token.UnsafeRegister(static s => ((Waiter)s!).Finish(canceled: true), this);
            }
        }

        private void DropRegistration()
        {
            _registration.Dispose();
            _registration = default;
            _token = default;
        }

        public void Finish(bool canceled)
        {
            if (Interlocked.CompareExchange(ref _status, canceled ? Canceled : Succeeded, Pending) != Pending)
            {
                return;
            }

            if (canceled)
            {
                Interlocked.Increment(ref owner._cancels);
            }

            var continuation = Interlocked.Exchange(ref _continuation, Done);

            // Nobody awaits it yet, so nothing may ever read it and hand it back: its registration goes now.
            if (continuation is null && !canceled)
            {
                DropRegistration();
            }

            if (continuation is not null && continuation != Done)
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
            var pooled = owner.OnMainThread;

            // A spent token's registration, and any registration of a waiter that no pool takes back, goes now.
            if (status == Canceled || !pooled)
            {
                DropRegistration();
            }

            _continuation = null;
            _continuationState = null;
            _executionContext = null;
            Version++;
            Volatile.Write(ref _status, Idle);
            if (pooled)
            {
                ReturnToPool();
            }

            if (status == Canceled)
            {
                throw new OperationCanceledException(cancelledBy);
            }
        }

        /// <summary>Back to its pool for the next wait (only on the main thread, which owns the pools).</summary>
        protected virtual void ReturnToPool()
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

        protected override void ReturnToPool() => Owner._frameWaiters.Push(this);
    }

    internal sealed class TimeWaiter(Waits owner) : Waiter(owner)
    {
        public TimeKind Kind;
        public double Due;

        public override bool IsDue(Clock clock) => clock.Now(Kind) >= Due - 1e-9;

        protected override void ReturnToPool() => Owner._timeWaiters.Push(this);
    }

    internal sealed class ConditionWaiter(Waits owner, Func<bool> condition) : Waiter(owner)
    {
        public override bool IsDue(Clock clock) => condition();
    }
}

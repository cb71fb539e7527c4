using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// One running game: its clock, scenes, main-thread context and the frame loop. A host creates it and calls
/// <see cref="Step"/> once a frame. <see cref="Current"/> is the runtime being stepped, else the one made last in
/// the calling flow, so two hosts can run side by side in one process.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    // The runtime a thread is stepping right now (set for the length of a frame or a host call, then put back).
    [ThreadStatic]
    private static Runtime? _stepping;

    // The runtime the calling flow made last: what a test body or a worker started from it reaches between frames.
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();

    private readonly SortedDictionary<(FramePhase Phase, int Order, int Seq), IFrameSystem> _systems = new();
    // Workers (content parses, navigation builds) reach services too: reads take no lock, a first creation does.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> _services = new();
    private readonly Lock _servicesGate = new();
    private readonly List<EngineObject> _destroyQueue = [];
    private int _systemSeq;
    private IFrameSystem[] _systemArray = [];
    private bool _systemsDirty;

    public Runtime()
    {
        FlowCurrent.Value = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        Context = new MainThreadContext(MainThreadId);
        Clock = new Clock();
        WaitList = new Waits(Clock, Context);
        Coroutines = new CoroutineRunner();
        Scenes = new SceneManager(this);
        Platform.DataFolder.Adopt(this);
    }

    public static Runtime Current => _stepping ?? FlowCurrent.Value ?? throw new InvalidOperationException("No engine runtime is running: create a host first");

    public static bool HasCurrent => (_stepping ?? FlowCurrent.Value) is not null;

    /// <summary>
    /// Makes this runtime current on the calling thread and flow until the scope is disposed (what a frame does): a
    /// host calling in from another thread, such as a stop signal's, acts for the runtime it names.
    /// </summary>
    public CurrentScope MakeCurrent() => new(this);

    public int MainThreadId { get; }

    public MainThreadContext Context { get; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    internal Waits WaitList { get; }

    internal CoroutineRunner Coroutines { get; }

    public bool IsQuitting { get; internal set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Told the name of every step and system as a frame runs them (the frame-order test listens).</summary>
    internal Action<string>? Trace { get; set; }

    /// <summary>Registers a per-frame system at its slot of <see cref="FrameSchedule"/>.</summary>
    public IDisposable AddSystem(FrameSlot slot, IFrameSystem system) => AddSystem(slot.Phase, system, slot.Order);

    /// <summary>Registers a per-frame system at a phase; lower order runs first within the phase.</summary>
    public IDisposable AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        var key = (phase, order, _systemSeq++);
        _systems.Add(key, system);
        _systemsDirty = true;
        return new Unregister(() =>
        {
            _systems.Remove(key);
            _systemsDirty = true;
        });
    }

    /// <summary>A per-runtime singleton service (tween manager, physics world...), created on first use.</summary>
    public T GetService<T>(Func<Runtime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var service))
        {
            return (T)service;
        }

        lock (_servicesGate)
        {
            if (!_services.TryGetValue(typeof(T), out service))
            {
                service = create(this);
                _services[typeof(T)] = service;
            }
        }

        return (T)service;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        using var current = MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Clock.Advance(realDelta);
            if (_systemsDirty)
            {
                _systemArray = _systems.Values.ToArray();
                _phaseStarts = BuildPhaseStarts();
                _systemsDirty = false;
            }

            RunPhase(FramePhase.Scenes);
            Trace?.Invoke("scene loads");
            Scenes.Tick();
            RunPhase(FramePhase.Input);
            RunPhase(FramePhase.Tick);
            Trace?.Invoke("starts");
            RunStarts();
            Trace?.Invoke("updates");
            RunUpdates<UpdateCall>(_updates, Clock);
            Trace?.Invoke("coroutines");
            Coroutines.Run();
            RunPhase(FramePhase.Update);
            Trace?.Invoke("waits");
            WaitList.Run();
            Trace?.Invoke("posted continuations");
            Context.Drain();
            RunPhase(FramePhase.Continuations);
            RunPhase(FramePhase.Motion);
            Trace?.Invoke("late updates");
            RunUpdates<LateUpdateCall>(_lateUpdates, Clock);
            RunPhase(FramePhase.LateUpdate);
            RunPhase(FramePhase.LateTick);
            RunPhase(FramePhase.EndOfFrame);
            Trace?.Invoke("destroys");
            FlushDestroyed();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>
    /// Runs code now as a frame would: with this runtime current and its main-thread context installed, so what the
    /// code awaits resumes in a later frame on the main thread. Hosts raise window events through it.
    /// </summary>
    public void Invoke(Action action)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        using var current = MakeCurrent();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs code on the main thread at the next drain, returning its task (for hosts and tests).</summary>
    public Task Post(Func<Task> action)
    {
        var tcs = new TaskCompletionSource();
        Context.Post(async _ =>
        {
            try
            {
                await action();
                tcs.TrySetResult();
            }
            catch (OperationCanceledException)
            {
                tcs.TrySetCanceled();
            }
            catch (Exception e)
            {
                tcs.TrySetException(e);
            }
        }, null);
        return tcs.Task;
    }

    internal void ScheduleDestroy(EngineObject target)
    {
        if (!_destroyQueue.Contains(target))
        {
            _destroyQueue.Add(target);
        }
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                EngineObject.DestroyImmediate(target);
            }
        }
    }

    /// <summary>Quits: every scene is unloaded (OnDisable and OnDestroy run) and the runtime stops.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsQuitting = true;
        using var current = MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Quitting?.Invoke();
            Platform.Application.ReportQuitting(this);
            Scenes.UnloadAllForQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Error while shutting down");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            IsDisposed = true;
        }
    }

    /// <summary>Raised once when the runtime shuts down, before scenes are torn down.</summary>
    public event Action? Quitting;

    /// <summary>Puts back the runtime that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? _previousStepping;
        private readonly Runtime? _previousFlow;

        internal CurrentScope(Runtime runtime)
        {
            _previousStepping = _stepping;
            _previousFlow = FlowCurrent.Value;
            _stepping = runtime;
            FlowCurrent.Value = runtime;
        }

        public void Dispose()
        {
            _stepping = _previousStepping;
            FlowCurrent.Value = _previousFlow;
        }
    }

    private sealed class Unregister(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }
}

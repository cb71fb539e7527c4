/*
 * Runs a container from start to disposal. ResolveRoots walks the bindings in _order, provides
 * given instances and at-once objects, and sorts objects bound to lifecycle interfaces into one
 * list per hook. Initialize then runs the pending start-up hooks and registers three tickers with
 * the current runtime, which call back into RunFrame. Later bindings raise _hasLateBindings, and
 * FlushBindings repeats these steps for them. Dispose stops the tickers before it disposes the
 * hooked objects.
 */
using Engine.Diagnostics;

namespace Engine.DI;

public sealed partial class DiContainer
{
    private readonly List<IInitializable> _pendingInitialize = [];
    /// <summary>
    /// Compares by reference and is kept after the pending list is emptied, so an object bound
    /// twice, or bound again later, is initialised once.
    /// </summary>
    private readonly HashSet<object> _initialized = new(ReferenceEqualityComparer.Instance);
    private readonly List<ITickable> _tickables = [];
    private readonly List<ILateTickable> _lateTickables = [];
    private readonly List<IFixedTickable> _fixedTickables = [];
    private readonly List<IDisposable> _disposables = [];
    private readonly List<IDisposable> _systems = [];
    /// <summary>
    /// Index in _order of the first binding not yet processed. It stays right only while bindings
    /// are appended at the end and removal sets the Removed flag instead of shifting entries.
    /// </summary>
    private int _flushed;
    private bool _rootsResolved;
    private bool _started;
    private bool _hasLateBindings;

    /// <summary>True once the start-up hooks ran; later bindings are picked up by <see cref="FlushBindings"/>.</summary>
    public bool IsStarted => _started;

    /// <summary>Resolves the roots, runs the start-up hooks and begins ticking: what a context does on start.</summary>
    public void Start()
    {
        ResolveRoots();
        Initialize();
    }

    /// <summary>Injects the instances handed in, builds the at-once objects in binding order and collects the
    /// lifecycle hooks (every object behind an IInitializable, ITickable... binding is built here).</summary>
    public void ResolveRoots()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        // Set before any work, because MarkLateBinding raises its flag only once this is true.
        _rootsResolved = true;
        // Providing an object may declare more bindings, so the loop runs until none are left.
        // With three bindings the first round covers 0 to 2; if it adds two, the next covers 3 and
        // 4.
        while (_flushed < _order.Count)
        {
            var from = _flushed;
            var to = _order.Count;
            // Moved forward before the work, so a nested call starts after this batch instead of
            // repeating it.
            _flushed = to;
            for (var i = from; i < to; i++)
            {
                if (_order[i] is { Removed: false, Source: BindingSource.Instance, Instance: { } instance } binding)
                {
                    // An instance already passed to Inject is skipped here.
                    if (!_injected.Contains(instance))
                    {
                        Provide(binding, new Request(binding.Contracts.FirstOrDefault() ?? instance.GetType(), binding.Id));
                    }
                }
            }

            // Comes after the instance pass, so at-once objects are built when the batch's given
            // instances have been provided.
            for (var i = from; i < to; i++)
            {
                if (_order[i] is { Removed: false, NonLazy: true } binding)
                {
                    Provide(binding, new Request(binding.Contracts.FirstOrDefault() ?? binding.ResolveConcreteType(), binding.Id));
                }
            }

            // Collecting in binding order fixes the order of start-up and tick hooks, and its
            // reverse for disposal.
            for (var i = from; i < to; i++)
            {
                CollectLifecycle(_order[i]);
            }
        }

        _hasLateBindings = false;
    }

    /// <summary>Runs the start-up hooks collected so far, in binding order, then ticks every frame.</summary>
    public void Initialize()
    {
        if (!_rootsResolved)
        {
            ResolveRoots();
        }

        // Set before the hooks run, so a FlushBindings call made inside one also initialises the
        // bindings it picks up.
        _started = true;
        while (_pendingInitialize.Count > 0)
        {
            // The hooks run from a copy, since one of them may add to the pending list. Additions
            // form the next batch.
            var batch = _pendingInitialize.ToArray();
            _pendingInitialize.Clear();
            foreach (var initializable in batch)
            {
                Safely(initializable, static i => ((IInitializable)i).Initialize(), "Initialize");
            }
        }

        // Registers once: a later Initialize finds the list filled. With no current runtime the
        // start-up hooks still run, but nothing ticks.
        if (_systems.Count == 0 && Runtime.HasCurrent && !Runtime.Current.IsDisposed)
        {
            var runtime = Runtime.Current;
            _systems.Add(runtime.AddSystem(FrameSchedule.ContainerTicks.Plus(Depth), new Ticker(this, FramePhase.Tick)));
            _systems.Add(runtime.AddSystem(FrameSchedule.ContainerLateTicks.Plus(Depth), new Ticker(this, FramePhase.LateTick)));
            _systems.Add(runtime.AddSystem(FrameSchedule.ContainerFixedTicks.Plus(Depth), new Ticker(this, FramePhase.Motion)));
        }
    }

    /// <summary>Honours bindings made after start (at-once objects, start-up and tick hooks); the container
    /// also does this by itself at the next frame's tick.</summary>
    public void FlushBindings()
    {
        // Before the first ResolveRoots there is nothing to catch up on, as that pass takes every
        // binding. The early return keeps the call from each frame's tick cheap.
        if (!_rootsResolved || !_hasLateBindings || IsDisposed)
        {
            return;
        }

        ResolveRoots();
        // If the roots were resolved but Initialize has not run, the new hooks stay pending until
        // it does.
        if (_started)
        {
            Initialize();
        }
    }

    /// <summary>Disposes the hooked objects in reverse order and stops ticking; a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Set before any hook runs, so a hook that disposes the container again returns at once.
        IsDisposed = true;
        foreach (var system in _systems)
        {
            system.Dispose();
        }

        _systems.Clear();
        // Goes backwards so that objects collected later, which may use earlier ones, are disposed
        // first: A, B, C end as C, B, A.
        for (var i = _disposables.Count - 1; i >= 0; i--)
        {
            Safely(_disposables[i], static d => ((IDisposable)d).Dispose(), "Dispose");
        }

        _disposables.Clear();
        _tickables.Clear();
        _lateTickables.Clear();
        _fixedTickables.Clear();
    }

    private void MarkLateBinding() => _hasLateBindings = _rootsResolved;

    /// <summary>
    /// Looks at the declared contracts, not at what the object implements: a class with a Tick
    /// method is ticked only if its binding lists ITickable itself.
    /// </summary>
    private void CollectLifecycle(Binding binding)
    {
        if (binding.Removed)
        {
            return;
        }

        foreach (var contract in binding.Contracts)
        {
            if (contract == typeof(IInitializable))
            {
                var value = (IInitializable)Provide(binding, new Request(contract, binding.Id));
                if (_initialized.Add(value))
                {
                    _pendingInitialize.Add(value);
                }
            }
            else if (contract == typeof(ITickable))
            {
                AddOnce(_tickables, (ITickable)Provide(binding, new Request(contract, binding.Id)));
            }
            else if (contract == typeof(ILateTickable))
            {
                AddOnce(_lateTickables, (ILateTickable)Provide(binding, new Request(contract, binding.Id)));
            }
            else if (contract == typeof(IFixedTickable))
            {
                AddOnce(_fixedTickables, (IFixedTickable)Provide(binding, new Request(contract, binding.Id)));
            }
            else if (contract == typeof(IDisposable))
            {
                AddOnce(_disposables, (IDisposable)Provide(binding, new Request(contract, binding.Id)));
            }
        }
    }

    /// <summary>
    /// Compares references, so an object reached through two bindings is called once and keeps its
    /// first position.
    /// </summary>
    private static void AddOnce<T>(List<T> list, T value) where T : class
    {
        if (!list.Exists(x => ReferenceEquals(x, value)))
        {
            list.Add(value);
        }
    }

    private void RunFrame(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Tick:
                // Runs before the loop, so objects bound since the last frame get their first Tick
                // in this one.
                FlushBindings();
                // The count is read again at each step. A hook may therefore add tickables, which
                // run in the same frame, or dispose the container, which empties the list and ends
                // the loop; a foreach would throw on either change.
                for (var i = 0; i < _tickables.Count; i++)
                {
                    Safely(_tickables[i], static t => ((ITickable)t).Tick(), "Tick");
                }

                break;
            case FramePhase.LateTick:
                for (var i = 0; i < _lateTickables.Count; i++)
                {
                    Safely(_lateTickables[i], static t => ((ILateTickable)t).LateTick(), "LateTick");
                }

                break;
            // Reached by the ticker that Initialize creates with FramePhase.Motion, which drives
            // the fixed ticks.
            default:
                for (var i = 0; i < _fixedTickables.Count; i++)
                {
                    Safely(_fixedTickables[i], static t => ((IFixedTickable)t).FixedTick(), "FixedTick");
                }

                break;
        }
    }

    // One failing hook is logged with its type and the others still run, like component callbacks.
    private void Safely(object target, Action<object> call, string what)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{TypeNames.Of(target.GetType())} failed in {what} (container {Name})");
        }
    }

    private sealed class Ticker(DiContainer container, FramePhase phase) : IFrameSystem
    {
        public void RunFrame() => container.RunFrame(phase);
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine;

public sealed partial class Runtime
{
    private static readonly ConcurrentDictionary<Type, TypeInfo> TypeInfos = new();

    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _deferred = [];
    private readonly List<Action> _afterAwake = [];
    private bool _runningAfterAwake;
    private long _sequence;
    private int _deferDepth;

    /// <summary>Number of components whose Update runs each frame.</summary>
    public int UpdateCount => _updates.Count;

    /// <summary>
    /// While the scope is open, new components are attached without Awake and OnEnable; when the outermost scope
    /// closes they run in creation order. Scene activation and template instantiation use it so the container can
    /// inject a whole hierarchy before any of its code runs.
    /// </summary>
    public IDisposable DeferAwake()
    {
        _deferDepth++;
        return new Unregister(EndDefer);
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        while (_deferred.Count > 0 || (_afterAwake.Count > 0 && !_runningAfterAwake))
        {
            var batch = _deferred.ToArray();
            _deferred.Clear();
            foreach (var c in batch)
            {
                c.Queued = false;
                Apply(c);
            }

            // An action that builds objects closes scopes of its own: those wake their objects, but the next
            // action waits until this one has finished.
            if (_deferred.Count == 0 && _afterAwake.Count > 0 && !_runningAfterAwake)
            {
                var action = _afterAwake[0];
                _afterAwake.RemoveAt(0);
                _runningAfterAwake = true;
                try
                {
                    action();
                }
                finally
                {
                    _runningAfterAwake = false;
                }
            }
        }
    }

    /// <summary>
    /// Runs the action once the outermost <see cref="DeferAwake"/> scope has closed and the Awake and OnEnable
    /// calls it held back have run (at once when no scope is open). Containers start their services here, after
    /// the scene's objects woke and before any of them starts.
    /// </summary>
    public void RunAfterAwake(Action action)
    {
        if (_deferDepth > 0 || _runningAfterAwake)
        {
            _afterAwake.Add(action);
            return;
        }

        action();
    }

    internal void ObjectCreated(GameObject go)
    {
    }

    internal void ComponentAdded(Component c)
    {
        c.Sequence = ++_sequence;
        if (_deferDepth > 0)
        {
            c.Queued = true;
            _deferred.Add(c);
            return;
        }

        Apply(c);
    }

    internal void ComponentStateChanged(Component c, bool shouldRun)
    {
        if (c.Queued)
        {
            return;
        }

        Apply(c);
    }

    internal void ComponentRemoved(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unschedule(c);
            Safe(c, static x => x.OnDisable(), "OnDisable");
        }

        if (c.Awoken)
        {
            Safe(c, static x => x.OnDestroy(), "OnDestroy");
        }

        Coroutines.StopAll(c);
    }

    private void Apply(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var objectActive = c.GameObject.ActiveInHierarchy;
        if (objectActive && !c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed)
            {
                return;
            }

            objectActive = c.GameObject.ActiveInHierarchy;
        }

        var run = objectActive && c.Enabled;
        if (run && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Schedule(c);
            Safe(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started)
            {
                _pendingStart.Add(c);
            }
        }
        else if (!run && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unschedule(c);
            Safe(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    private void Schedule(Component c)
    {
        var info = InfoOf(c.GetType());
        if (info.HasUpdate)
        {
            _updates.Add(c, info.Order);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(c, info.Order);
        }
    }

    private void Unschedule(Component c)
    {
        var info = InfoOf(c.GetType());
        if (info.HasUpdate)
        {
            _updates.Remove(c, info.Order);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Remove(c, info.Order);
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (!c.Started && c.EnabledCalled && !c.IsDestroyed)
            {
                c.Started = true;
                Safe(c, static x => x.Start(), "Start");
            }
        }
    }

    // The hot loop of every frame. The call is a type argument (not a delegate) so the JIT emits a plain virtual
    // call, and the loop lives in a method without a try block so its locals stay in registers; after a fault the
    // outer loop logs it and resumes with the next component.
    private static void RunUpdates<TCall>(UpdateList list, Clock clock) where TCall : struct, IComponentCall
    {
        list.Merge();
        var items = list.Items;
        var count = list.RawCount;
        var cursor = 0;
        while (cursor < count)
        {
            try
            {
                RunFrom<TCall>(items, count, clock, ref cursor);
            }
            catch (Exception e)
            {
                var failed = items[cursor];
                var who = failed is null ? "A destroyed component" : $"{failed.GetType().Name} on '{failed.Name}'";
                Log.Exception(e, $"{who} failed during its update");
                cursor++;
            }
        }

        list.Compact();
    }

    private static void RunFrom<TCall>(Component?[] items, int count, Clock clock, ref int cursor) where TCall : struct, IComponentCall
    {
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            var c = items[i];
            if (c is null || !c.Started)
            {
                continue;
            }

            // A sleeping component's count goes down here, in its place, so its Update comes back on the very
            // frame (and at the very place) its own count would have run out.
            if (TCall.Sleeps && c.Sleeping)
            {
                if (c.KeepsUpdateAsleep())
                {
                    var left = c.SleepCount - clock.DeltaTime;
                    if (left > 0f)
                    {
                        c.SleepCount = left;
                        continue;
                    }
                }

                c.Sleeping = false;
            }

            TCall.Invoke(c);
        }

        cursor = count;
    }

    private static void Safe(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on '{c.Name}' failed in {what}");
        }
    }

    private static TypeInfo InfoOf(Type type) => TypeInfos.GetOrAdd(type, static t => new TypeInfo(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0));

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private readonly record struct TypeInfo(bool HasUpdate, bool HasLateUpdate, int Order);

    private interface IComponentCall
    {
        /// <summary>Whether a sleep (<see cref="Component.SleepUpdate"/>) stands in for this call.</summary>
        static abstract bool Sleeps { get; }

        static abstract void Invoke(Component c);
    }

    private readonly struct UpdateCall : IComponentCall
    {
        public static bool Sleeps => true;

        public static void Invoke(Component c) => c.Update();
    }

    private readonly struct LateUpdateCall : IComponentCall
    {
        public static bool Sleeps => false;

        public static void Invoke(Component c) => c.LateUpdate();
    }
}

/*
 * Runs iterator routines a frame at a time. CoroutineRunner.Start takes the first step at once and
 * lists the routine only if it has more to do; each Run then steps the listed ones and drops those
 * no longer running. Between steps a routine holds its last yielded value, and a YieldInstruction
 * there blocks it until KeepWaiting turns false. Stopping only clears a flag, which the next step
 * and the clean-up in Run act on.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine;

/// <summary>A frame-stepped routine owned by a component: it stops when the component is destroyed or disabled.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The innermost enumerator is on top. If A yields B, B starts in the same step, and when B
    /// ends A continues without losing a frame.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Current;

    public void Stop() => IsRunning = false;

    /// <summary>Advances one frame; false when the routine has finished.</summary>
    internal bool Step()
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Current is YieldInstruction { KeepWaiting: true })
        {
            return true;
        }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Coroutine of {Owner.GetType().Name} failed");
                IsRunning = false;
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            // Tasks and operations become polled waits; any other value, null included, just waits
            // for the next step. A faulted or cancelled task also counts as completed, so the
            // routine resumes.
            Current = yielded switch
            {
                Task t => new WaitForTask(t),
                AsyncOperation op => new WaitUntil(() => op.IsDone),
                _ => yielded,
            };
            return true;
        }

        IsRunning = false;
        return false;
    }
}

/// <summary>Something a coroutine yields to wait on; it resumes once KeepWaiting is false.</summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>
    /// Fixed at construction: created at time 10 with 2 seconds, it lets go on the first step where
    /// scaled time reaches 12.
    /// </summary>
    private readonly double _due = Runtime.Current.Clock.Time + seconds;

    public override bool KeepWaiting => Runtime.Current.Clock.Time < _due;
}

public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private readonly double _due = Runtime.Current.Clock.RealTime + seconds;

    public override bool KeepWaiting => Runtime.Current.Clock.RealTime < _due;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitForTask(Task task) : YieldInstruction
{
    public override bool KeepWaiting => !task.IsCompleted;
}

internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> _routines = [];
    private readonly List<Coroutine> _snapshot = [];

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (co.Step())
        {
            _routines.Add(co);
        }

        return co;
    }

    public void StopAll(Component owner)
    {
        // Flags without removing, so a routine may call this while Run is looping.
        foreach (var co in _routines)
        {
            if (co.Owner == owner)
            {
                co.Stop();
            }
        }
    }

    public void Run()
    {
        if (_routines.Count == 0)
        {
            return;
        }

        // Routines started by a step begin next frame: the loop walks a copy.
        _snapshot.AddRange(_routines);
        foreach (var co in _snapshot)
        {
            // Disabling ends the routine for good; enabling the owner again does not resume it.
            if (!co.Owner.IsActiveAndEnabled)
            {
                co.Stop();
            }

            co.Step();
        }

        _snapshot.Clear();
        _routines.RemoveAll(static c => !c.IsRunning);
    }
}

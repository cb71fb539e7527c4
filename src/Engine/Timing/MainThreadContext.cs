using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run once a frame, on the
/// main thread. A continuation posted while the queue drains runs on the next frame, so a loop of yields can
/// never starve the frame. Exceptions (async void included) are logged, never fatal.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <summary>Runs inline on the main thread; from another thread it is queued (the main thread never blocks).</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
        }
        else
        {
            Post(d, state);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Unhandled exception in a main-thread continuation");
            }
        }
    }
}

using System.Runtime.CompilerServices;
using Engine;
using Engine.Diagnostics;

namespace Core.ExtendedTasks;

/// <summary>Awaiting engine operations, and continuations that run back on the main thread.</summary>
public static class ExtendedTasks
{
    /// <summary>Finishes once the operation is done, checking once a frame; a cancelled token ends it quietly.</summary>
    public static async Task WaitOperation(AsyncOperation operation, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (token == default)
        {
            token = CancellationSourceRoot.Token;
        }

        while (!operation.IsDone && !token.IsCancellationRequested)
        {
            await Wait.NextFrame();
        }
    }

    /// <summary>
    /// Runs the callback on the current context once the task ran to completion and the game is still running. A
    /// fault of the task is logged; a cancelled task skips the callback quietly.
    /// </summary>
    public static Task ContinueWithCurrentContext(this Task task, Action callback)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(callback);
        var scheduler = SynchronizationContext.Current is null
            ? TaskScheduler.Current
            : TaskScheduler.FromCurrentSynchronizationContext();
        return task.ContinueWith(static (t, state) =>
        {
            if (t.IsFaulted)
            {
                Log.Exception(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerExceptions[0] : t.Exception,
                    "ContinueWithCurrentContext: the awaited task failed");
                return;
            }

            if (t.IsCompletedSuccessfully && IsRunning)
            {
                try
                {
                    ((Action)state!)();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "ContinueWithCurrentContext: the continuation failed");
                }
            }
        }, callback, CancellationToken.None, TaskContinuationOptions.None, scheduler);
    }

    /// <summary>Lets code write <c>await operation</c>.</summary>
    public static TaskAwaiter GetAwaiter(this AsyncOperation operation) => operation.AsTask().GetAwaiter();

    private static bool IsRunning => Runtime.HasCurrent && !Runtime.Current.IsQuitting && !Runtime.Current.IsDisposed;
}

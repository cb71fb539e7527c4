using Engine.Diagnostics;

namespace Engine;

public static class TaskExtensions
{
    /// <summary>Fire and forget: a fault is logged with its stack, a cancellation is quiet.</summary>
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        task.ContinueWith(static (t, state) => Report(t, (string?)state), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Fire and forget on behalf of an object: a fault is logged as "Name: what". The message is only put together
    /// when it is needed, so a step that finishes at once (a truck with nothing to collect, every frame) costs nothing.
    /// </summary>
    public static void Forget(this Task task, EngineObject owner, string what)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        if (task.IsCompleted)
        {
            Report(task, $"{owner.Name}: {what}");
            return;
        }

        task.ContinueWith(static (t, state) =>
        {
            var (owner, what) = ((EngineObject, string))state!;
            Report(t, $"{owner.Name}: {what}");
        }, (owner, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string? context)
    {
        if (task.IsFaulted && task.Exception is { } e)
        {
            var inner = e.InnerExceptions.Count == 1 ? e.InnerExceptions[0] : e;
            if (inner is not OperationCanceledException)
            {
                Log.Exception(inner, context ?? "Unhandled exception in a background task");
            }
        }
    }
}

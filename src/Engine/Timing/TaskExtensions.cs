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

        task.ContinueWith(t => Report(t, context), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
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

using Engine;
using Engine.Diagnostics;

namespace Analytics.Desktop;

/// <summary>Runs an SDK callback on the main thread in a later frame, never inside the call that caused it.</summary>
internal static class NextFrame
{
    public static void Run(Action callback, string context)
    {
        var runtime = Runtime.Current;
        Wait.NextFrame().AsTask().ContinueWith(_ => runtime.Context.Post(_ =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}

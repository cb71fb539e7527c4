using Engine.Diagnostics;

namespace Core.Controllers;

/// <summary>
/// The token every long-running game task takes. Cancelling it stops all of them at once (a location change) and
/// starts a fresh source, so tasks started afterwards run on.
/// </summary>
public static class CancellationRoot
{
    private static CancellationTokenSource _rootSource = new();

    public static CancellationToken Token => _rootSource.Token;

    public static void Cancel()
    {
        // The fresh source goes in first, so a task restarted from a cancellation callback gets the new token.
        var retired = Interlocked.Exchange(ref _rootSource, new CancellationTokenSource());
        try
        {
            retired.Cancel();
        }
        catch (AggregateException e)
        {
            foreach (var inner in e.InnerExceptions)
            {
                Log.Exception(inner, "CancellationRoot: a cancellation callback failed");
            }
        }
    }
}

using Engine;
using Engine.Diagnostics;

namespace Core.Controllers;

/// <summary>
/// The token every long-running game task takes. Cancelling it stops all of them at once (a location change) and
/// starts a fresh source, so tasks started afterwards run on. Each runtime has its own root.
/// </summary>
public static class CancellationRoot
{
    public static CancellationToken Token => RootOf(Runtime.Current).Source.Token;

    /// <summary>A source cancelled by whichever ends first: the root or the given lifetime (an object's own).</summary>
    public static CancellationTokenSource LinkedTo(CancellationToken lifetime) =>
        CancellationTokenSource.CreateLinkedTokenSource(Token, lifetime);

    public static void Cancel()
    {
        // The fresh source goes in first, so a task restarted from a cancellation callback gets the new token.
        var root = RootOf(Runtime.Current);
        var retired = Interlocked.Exchange(ref root.Source, new CancellationTokenSource());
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

    private static Root RootOf(Runtime runtime) => runtime.GetService(static _ => new Root());

    private sealed class Root
    {
        public CancellationTokenSource Source = new();
    }
}

namespace App;

/// <summary>
/// Start-up work begun on a worker thread as early as it can, and taken where the start needs it: taking it waits
/// for the worker when it is still busy, or does the work on the taking thread when no worker has got to it yet.
/// What the work threw is thrown where it is taken, as if it had run there.
/// </summary>
internal sealed class Ahead<T>
{
    private readonly Lazy<T> _work;

    private Ahead(Func<T> work) => _work = new Lazy<T>(work, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Ahead<T> Start(Func<T> work)
    {
        var ahead = new Ahead<T>(work);
        ThreadPool.QueueUserWorkItem(static a => a.Run(), ahead, preferLocal: false);
        return ahead;
    }

    public T Take() => _work.Value;

    private void Run()
    {
        try
        {
            _ = _work.Value;
        }
        catch (Exception)
        {
            // Kept by the lazy value and thrown again by Take, on the thread that needs the result.
        }
    }
}

namespace Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs background work (content parses, navigation builds) on the calling thread instead of a worker. Results
    /// still arrive on a later frame, but always the same one, so a headless run repeats frame for frame.
    /// </summary>
    public bool InlineWorkers { get; set; }

    /// <summary>Starts work on a worker, or runs it at once when <see cref="InlineWorkers"/> is set.</summary>
    public Task<T> RunWorker<T>(Func<T> work)
    {
        if (!InlineWorkers)
        {
            return Task.Run(work);
        }

        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }
}

namespace Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs background work (content parses, navigation builds) on the calling thread instead of a worker. Results
    /// still arrive on a later frame, but always the same one, so a headless run repeats frame for frame.
    /// </summary>
    public bool InlineWorkers { get; set; }

    /// <summary>
    /// The wall clock, beside the stepped engine clock: what the game counts in time that really passed (the steady
    /// saves) reads it, so a headless run stepped faster than real time keeps wall-time habits. Tests swap it.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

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

namespace BrontelCommon.SaveSystem;

/// <summary>Some save files could not be written.</summary>
public sealed class SaveFailedException : IOException
{
    public SaveFailedException(IReadOnlyList<(Type SaveClass, Exception Error)> failures, bool written = false)
        : base($"Could not write the save files of {string.Join(", ", failures.Select(f => f.SaveClass.Name))}"
            + (written ? " (the next start finishes them)" : "; the last complete save is kept"), failures[0].Error)
    {
        Failures = failures;
        Written = written;
    }

    public IReadOnlyList<(Type SaveClass, Exception Error)> Failures { get; }

    /// <summary>True when the new set was complete on disk and only moving it into place failed.</summary>
    public bool Written { get; }
}

namespace BrontelCommon.SaveSystem;

/// <summary>Some save files could not be written; every other file was written.</summary>
public sealed class SaveFailedException : IOException
{
    public SaveFailedException(IReadOnlyList<(Type SaveClass, Exception Error)> failures)
        : base($"Could not write the save files of {string.Join(", ", failures.Select(f => f.SaveClass.Name))}",
            failures[0].Error)
    {
        Failures = failures;
    }

    public IReadOnlyList<(Type SaveClass, Exception Error)> Failures { get; }
}

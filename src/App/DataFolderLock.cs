namespace App;

/// <summary>
/// One running copy per data folder. Two copies on one folder would each write their own progress over the other's
/// (and trip over each other's temporary files), so the second is refused while the first holds the lock file. The
/// lock is the system's own file lock: it goes with the process, so a crash or a kill never leaves it behind.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "timber.lock";

    /// <summary>The held lock, or null when another running copy holds it.</summary>
    public static FileStream? TryTake(string folder)
    {
        try
        {
            return new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }
}

using System.Runtime;

namespace App;

/// <summary>
/// The runtime's start-up profile (multi-core JIT). Even compiled ahead of time, a start JIT-compiles over a thousand
/// methods the ahead-of-time image cannot hold (the framework's collections and task builders over the game's own
/// types); a run records which in its first minute, and the next run compiles them on a background thread before the
/// main thread asks for them. The profile lives in the data folder (one writer: the copy holding the folder's lock),
/// one per kind of run; a data folder without one starts from the profile the build recorded next to the program.
/// </summary>
internal static class JitProfile
{
    public const string FolderName = "Cache";
    public const string ShippedFile = "startup.jitprofile";

    /// <summary>Starts replaying the data folder's profile and recording this run's; <see cref="Finish"/> ends the recording.</summary>
    public static void Start(string dataFolder, bool headless)
    {
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            var name = (headless ? "headless" : "window") + ".jitprofile";
            var profile = Path.Combine(folder, name);
            var shipped = Path.Combine(AppContext.BaseDirectory, ShippedFile);
            if (!File.Exists(profile) && File.Exists(shipped))
            {
                File.Copy(shipped, profile);
            }

            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the start is slower without it.
        }
    }

    /// <summary>
    /// Ends the recording once the start is over, on a worker: the profile is written then, rather than on the way
    /// out, and holds the start alone.
    /// </summary>
    public static void Finish() => ThreadPool.QueueUserWorkItem(static _ => ProfileOptimization.StartProfile(null), null);
}

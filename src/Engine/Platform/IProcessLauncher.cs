using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Starts a process: the seam that lets tests record what the game would open.</summary>
public interface IProcessLauncher
{
    void Launch(ProcessStartInfo startInfo);

    /// <summary>
    /// Starts the process and waits up to <paramref name="wait"/> for it to end: its exit code, or null while it still
    /// runs. A launcher that cannot tell reports 0 once it has launched.
    /// </summary>
    Task<int?> LaunchAndWaitAsync(ProcessStartInfo startInfo, TimeSpan wait)
    {
        Launch(startInfo);
        return Task.FromResult<int?>(0);
    }
}

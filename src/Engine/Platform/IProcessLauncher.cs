using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Starts a process: the seam that lets tests record what the game would open.</summary>
public interface IProcessLauncher
{
    void Launch(ProcessStartInfo startInfo);
}

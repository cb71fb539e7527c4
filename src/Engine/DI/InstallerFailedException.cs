namespace Engine.DI;

/// <summary>An installer stopped part-way; the message names the installer and the binding it was making.</summary>
public sealed class InstallerFailedException : Exception
{
    public InstallerFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

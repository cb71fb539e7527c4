namespace BrontelCommon.RemoteConfig;

/// <summary>Whether a remote-configured object has applied values yet, and whether they came from the server.</summary>
public sealed class RemoteSetupData
{
    public bool isUpdateFinished;
    public bool fromServer;
}

namespace Engine.Platform;

/// <summary>How the machine can reach the internet, as far as the operating system can tell.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}

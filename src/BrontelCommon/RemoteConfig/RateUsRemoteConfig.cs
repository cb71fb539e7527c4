namespace BrontelCommon.RemoteConfig;

/// <summary>When the rate-us prompt first shows and how often it comes back.</summary>
public sealed class RateUsRemoteConfig : BaseRemoteConfig
{
    public const string ResourcePath = "Common/RateUsSO";

    [RemoteFieldName("rateus_firstshow")]
    public int rateUsFirstShow;

    [RemoteFieldName("rateus_frequency")]
    public int rateUsFrequency;
}

namespace BrontelCommon.Ads.Connectivity;

/// <summary>One look at whether the internet answers: true when it did, false on any transport error or timeout.</summary>
public interface IConnectivityProbe
{
    Task<bool> CheckAsync(CancellationToken token);
}

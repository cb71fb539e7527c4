namespace Analytics;

/// <summary>Takes one analytics event: a name, its parameters (may be null) and the networks it is meant for.</summary>
public interface IAnalytics
{
    /// <param name="mask">A bit set of <see cref="AnalyticNetworks"/>; -1 means every network.</param>
    void Track(string eventName, Dictionary<string, object>? parameters, int mask);
}

/// <summary>One analytics network over its SDK.</summary>
public interface IAnalyticsNetwork : IAnalytics
{
    /// <summary>Prepares the network's SDK.</summary>
    void Init();
}

/// <summary>A network that follows the player's choice to share analytics data: while it is off, nothing is sent.</summary>
public interface IDataSharingNetwork
{
    void SetDataSharing(bool enabled);
}

/// <summary>The service every event of the game goes through: it adds the common parameters and fans out.</summary>
public interface IAnalyticsService : IAnalyticsNetwork
{
}

/// <summary>The networks an event can go to, one bit each.</summary>
[Flags]
public enum AnalyticNetworks
{
    Amplitude = 1,
    AppMetrica = 2,
    AppsFlyer = 4,
    Facebook = 8,
    Firebase = 16,
}

/// <summary>The mask rule: a network gets an event when every bit of it is set in the mask.</summary>
public static class AnalyticMask
{
    /// <summary>Every network.</summary>
    public const int All = -1;

    public static bool ContainsAnalytics(int mask, AnalyticNetworks network) => ((int)network & ~mask) == 0;

    public static int IncludeAnalytics(AnalyticNetworks networks) => (int)networks;

    /// <summary>A mask of every network but these.</summary>
    public static int ExcludeAnalytics(AnalyticNetworks networks) => ~(int)networks;
}

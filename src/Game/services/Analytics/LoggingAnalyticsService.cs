using System.Text;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>An analytics service that only writes each event to the game's log: for tools and tests that build
/// <see cref="GameAnalytics"/> without the networks.</summary>
public sealed class LoggingAnalyticsService : IAnalyticsService
{
    public static readonly LoggingAnalyticsService Instance = new();

    public void Init()
    {
    }

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        var line = new StringBuilder("GameAnalytics ").Append(eventName);
        var separator = ": ";
        foreach (var (key, value) in parameters ?? [])
        {
            line.Append(separator).Append(key).Append('=').Append(value);
            separator = ", ";
        }

        Log.Info(line.ToString());
    }
}

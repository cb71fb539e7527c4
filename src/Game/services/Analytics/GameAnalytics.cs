using Engine.Diagnostics;

namespace Analytics;

/// <summary>The game's typed analytics events.</summary>
public partial class GameAnalytics
{
    /// <summary>Reports the player's A/B test segment.</summary>
    public virtual void TrackAB(string segment) => Log.Info($"GameAnalytics ab_segment: segment_name={segment}");
}

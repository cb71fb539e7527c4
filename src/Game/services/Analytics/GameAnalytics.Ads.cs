using System.Globalization;
using Engine.Diagnostics;

namespace Analytics;

public partial class GameAnalytics
{
    /// <summary>A rewarded advertisement was asked for at a placement.</summary>
    public virtual void TrackRewardedStart(string placement) => Log.Info($"GameAnalytics ad_rewarded_start: placement={placement}");

    /// <summary>A rewarded advertisement started playing.</summary>
    public virtual void TrackRewardedShow(string placement) => Log.Info($"GameAnalytics ad_rewarded_show: placement={placement}");

    /// <summary>A rewarded advertisement failed to load or to play.</summary>
    public virtual void TrackRewardedFail(string placement, string reason) =>
        Log.Info($"GameAnalytics ad_rewarded_fail: placement={placement}, fail_reason={reason}");

    /// <summary>A rewarded advertisement closed.</summary>
    public virtual void TrackRewardedCancel(string placement) => Log.Info($"GameAnalytics ad_rewarded_cancel: placement={placement}");

    /// <summary>An event of the advertising library, with its own name and parameters.</summary>
    public virtual void Track(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Log.Info($"GameAnalytics {eventName}: {string.Join(", ", parameters.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"))}");
}

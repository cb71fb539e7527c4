/*
 * Carries advertising events to the installed analytics sink by two routes. AdsAnalyticsService
 * looks the sink up in InternalAdsServiceModel at each event, so a sink installed later gets the
 * events that follow. CommonAdsAnalyticsService instead keeps the sink passed to its constructor
 * and gives the display core one method per advertising event, building the name and parameters
 * from the constants here. DefaultAdsAnalytics stands at the end of either route until another
 * sink is installed, and writes only the event name to the log.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace BrontelCommon.Ads;

/// <summary>Where the advertising stack's analytics events go.</summary>
public interface IAdsAnalytics
{
    void Track(string eventName, Dictionary<string, object> parameters);
}

/// <summary>The sink for the container.</summary>
public interface IAdsAnalyticsService : IAdsAnalytics;

/// <summary>Forwards to the sink installed in the model at the time of each event.</summary>
public class AdsAnalyticsService : IAdsAnalyticsService
{
    public virtual void Track(string eventName, Dictionary<string, object> parameters) =>
        InternalAdsAnalyticsService.Track(eventName, parameters);
}

public static class InternalAdsAnalyticsService
{
    public static void Track(string eventName, Dictionary<string, object> parameters) =>
        InternalAdsServiceModel.Analytics.Track(eventName, parameters);
}

/// <summary>The sink the stack starts with: it only logs.</summary>
public sealed class DefaultAdsAnalytics : IAdsAnalytics
{
    public void Track(string eventName, Dictionary<string, object> parameters) =>
        Log.Info("Default analytics event track without send : " + eventName);
}

public static class CommonAdsEvents
{
    public const string AD_INTERSTITIAL_START = "ad_interstitial_start";
    public const string AD_INTERSTITIAL_SHOW = "ad_interstitial_show";
    public const string AD_INTERSTITIAL_FAIL = "ad_interstitial_fail";
    public const string AD_REWARDED_START = "ad_rewarded_start";
    public const string AD_REWARDED_SHOW = "ad_rewarded_show";
    public const string AD_REWARDED_FAIL = "ad_rewarded_fail";
    public const string AD_REWARDED_CANCEL = "ad_rewarded_cancel";
    /// <summary>
    /// A prefix, not a whole event name: TrackInterstitialStart appends the interstitial counter to
    /// it, which is why it ends in an underscore.
    /// </summary>
    public const string AD_PERFORMED_INTER = "ad_performed_inter_";
}

public static class CommonAdsParameters
{
    public const string PLACEMENT = "placement";
    public const string FAIL_REASON = "fail_reason";
}

/// <summary>The library's own advertising events.</summary>
public interface IAdsCommonAnalyticsTrackable
{
    void TrackInterstitialStart(string placement);

    void TrackInterstitialShow(string placement);

    void TrackInterstitialFail(string placement, string error);

    void TrackRewardedStart(string placement);

    void TrackRewardedCancel(string placement);

    void TrackRewardedFail(string placement, string error);

    void TrackRewardedShow(string placement);
}

public sealed class CommonAdsAnalyticsService(IAdsAnalytics analyticsService) : IAdsCommonAnalyticsTrackable
{
    /// <summary>
    /// Sends the start event, then a second one if the interstitial counter is listed in the
    /// config's interPerformSteps. With a counter of 5 and 5 in the list, the sink gets
    /// "ad_interstitial_start" and then "ad_performed_inter_5" with no parameters. The counter is
    /// read as it stands, so the caller must update AdsPerformTracker first.
    /// </summary>
    public void TrackInterstitialStart(string placement)
    {
        analyticsService.Track(CommonAdsEvents.AD_INTERSTITIAL_START, Placement(placement));
        var counter = AdsPerformTracker.InterstitialCounter;
        if (InternalAdsServiceModel.Config.interPerformSteps.Contains(counter))
        {
            // The invariant culture keeps the event name the same whatever the device's language
            // settings.
            analyticsService.Track(string.Format(CultureInfo.InvariantCulture, "{0}{1}", CommonAdsEvents.AD_PERFORMED_INTER, counter), []);
        }
    }

    /// <summary>
    /// The display core calls this when the interstitial closes; the start event is the one sent
    /// when it opens.
    /// </summary>
    public void TrackInterstitialShow(string placement) =>
        analyticsService.Track(CommonAdsEvents.AD_INTERSTITIAL_SHOW, Placement(placement));

    public void TrackInterstitialFail(string placement, string error) =>
        analyticsService.Track(CommonAdsEvents.AD_INTERSTITIAL_FAIL, Failure(placement, error));

    public void TrackRewardedStart(string placement) =>
        analyticsService.Track(CommonAdsEvents.AD_REWARDED_START, Placement(placement));

    public void TrackRewardedCancel(string placement) =>
        analyticsService.Track(CommonAdsEvents.AD_REWARDED_CANCEL, Placement(placement));

    public void TrackRewardedFail(string placement, string error) =>
        analyticsService.Track(CommonAdsEvents.AD_REWARDED_FAIL, Failure(placement, error));

    /// <summary>
    /// The display core calls this when the reward is received, not when the video appears.
    /// </summary>
    public void TrackRewardedShow(string placement) =>
        analyticsService.Track(CommonAdsEvents.AD_REWARDED_SHOW, Placement(placement));

    private static Dictionary<string, object> Placement(string placement) =>
        new() { [CommonAdsParameters.PLACEMENT] = placement };

    /// <summary>
    /// Both keys are present in each failure event; a null error stays as a null value under
    /// "fail_reason".
    /// </summary>
    private static Dictionary<string, object> Failure(string placement, string error) =>
        new() { [CommonAdsParameters.PLACEMENT] = placement, [CommonAdsParameters.FAIL_REASON] = error };
}

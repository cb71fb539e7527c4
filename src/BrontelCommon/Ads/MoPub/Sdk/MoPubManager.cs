/*
 * Carries the outcomes of advertisement loads and shows from MoPubSdk and MoPubPlayback to their
 * subscribers. The raising methods are internal, so code in this assembly alone can fire them,
 * while any holder of the manager can subscribe. MoPubSdk creates one manager per instance, so a
 * subscription belongs to that instance and does not follow when another SDK is installed.
 * Handlers run synchronously in the order they subscribed, on the raiser's call.
 */
namespace BrontelCommon.Ads.MoPub.Sdk;

/// <summary>
/// The SDK's callbacks. Raising an event nobody subscribes to does nothing, also while the services are still
/// being built.
/// </summary>
public sealed class MoPubManager
{
    public event Action<string>? OnSdkInitializedEvent;
    public event Action<string>? OnRewardedVideoLoadedEvent;
    public event Action<string, string>? OnRewardedVideoFailedEvent;
    public event Action<string, string>? OnRewardedVideoFailedToPlayEvent;
    public event Action<string>? OnRewardedVideoShownEvent;
    /// <summary>
    /// The arguments are ad unit, reward label and amount; the whole-number amount of a MoPubReward
    /// is widened to float on the way, so 1 arrives as 1.0.
    /// </summary>
    public event Action<string, string, float>? OnRewardedVideoReceivedRewardEvent;
    /// <summary>
    /// Raised for an early close and for a finished play alike, so it is no proof that a reward was
    /// earned; the reward event is.
    /// </summary>
    public event Action<string>? OnRewardedVideoClosedEvent;
    public event Action<string>? OnRewardedVideoExpiredEvent;
    public event Action<string>? OnInterstitialLoadedEvent;
    public event Action<string>? OnInterstitialShownEvent;
    /// <summary>
    /// Covers both a failed load and a failed show, unlike rewarded video, which has a separate
    /// event for each.
    /// </summary>
    public event Action<string, string>? OnInterstitialFailedEvent;
    public event Action<string>? OnInterstitialDismissedEvent;
    /// <summary>
    /// Reports a banner load, with the requested height as its second argument.
    /// </summary>
    public event Action<string, float>? OnAdLoadedEvent;
    public event Action<string, string>? OnAdFailedEvent;
    public event Action<string, MoPubImpressionData>? OnImpressionTrackedEvent;
    public event Action? OnConsentStatusChangedEvent;

    internal void RaiseSdkInitialized(string unit) => OnSdkInitializedEvent?.Invoke(unit);

    internal void RaiseRewardedVideoLoaded(string unit) => OnRewardedVideoLoadedEvent?.Invoke(unit);

    internal void RaiseRewardedVideoFailed(string unit, string error) => OnRewardedVideoFailedEvent?.Invoke(unit, error);

    internal void RaiseRewardedVideoFailedToPlay(string unit, string error) => OnRewardedVideoFailedToPlayEvent?.Invoke(unit, error);

    internal void RaiseRewardedVideoShown(string unit) => OnRewardedVideoShownEvent?.Invoke(unit);

    internal void RaiseRewardedVideoReceivedReward(string unit, string label, float amount) =>
        OnRewardedVideoReceivedRewardEvent?.Invoke(unit, label, amount);

    internal void RaiseRewardedVideoClosed(string unit) => OnRewardedVideoClosedEvent?.Invoke(unit);

    internal void RaiseRewardedVideoExpired(string unit) => OnRewardedVideoExpiredEvent?.Invoke(unit);

    internal void RaiseInterstitialLoaded(string unit) => OnInterstitialLoadedEvent?.Invoke(unit);

    internal void RaiseInterstitialShown(string unit) => OnInterstitialShownEvent?.Invoke(unit);

    internal void RaiseInterstitialFailed(string unit, string error) => OnInterstitialFailedEvent?.Invoke(unit, error);

    internal void RaiseInterstitialDismissed(string unit) => OnInterstitialDismissedEvent?.Invoke(unit);

    internal void RaiseBannerLoaded(string unit, float height) => OnAdLoadedEvent?.Invoke(unit, height);

    internal void RaiseBannerFailed(string unit, string error) => OnAdFailedEvent?.Invoke(unit, error);

    internal void RaiseImpressionTracked(string unit, MoPubImpressionData data) => OnImpressionTrackedEvent?.Invoke(unit, data);

    internal void RaiseConsentStatusChanged() => OnConsentStatusChangedEvent?.Invoke();
}

using Engine;

namespace BrontelCommon.Ads.MoPub.Sdk;

/// <summary>
/// An advertisement playing in the window, on the real-time clock: its countdown, the close button that appears
/// after a while (a rewarded advertisement closed before its end earns nothing), the reward at the end, and the
/// close, by the player or by itself a little after the end.
/// </summary>
public sealed class MoPubPlayback
{
    private readonly MoPubSdk _sdk;
    private readonly double _startedAt;
    private bool _closeRequested;

    internal MoPubPlayback(MoPubSdk sdk, MoPubAdKind kind, string adUnit, float length, float closeAfter, float autoClose,
        MoPubReward? reward)
    {
        _sdk = sdk;
        Kind = kind;
        AdUnit = adUnit;
        Length = length;
        CloseButtonAfter = Math.Min(closeAfter, length);
        AutoCloseAfterEnd = autoClose;
        Reward = reward;
        _startedAt = Time.RealtimeSinceStartup;
    }

    public MoPubAdKind Kind { get; }

    public string AdUnit { get; }

    public float Length { get; }

    public float CloseButtonAfter { get; }

    public float AutoCloseAfterEnd { get; }

    public MoPubReward? Reward { get; }

    public float Elapsed => Math.Max(0f, (float)(Time.RealtimeSinceStartup - _startedAt));

    /// <summary>Whole seconds left to the end, for the countdown.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, Length - Elapsed));

    /// <summary>The advertisement ran to its end (and a rewarded one paid).</summary>
    public bool Completed { get; private set; }

    public bool Closed { get; private set; }

    public bool CanClose => Completed || Elapsed >= CloseButtonAfter;

    /// <summary>Raised at once when the advertisement reaches its end.</summary>
    public event Action? Finished;

    /// <summary>Raised at once when the advertisement leaves the screen.</summary>
    public event Action? ClosedEvent;

    /// <summary>The player's close; refused while the close button is not up yet.</summary>
    public bool Close()
    {
        if (Closed || !CanClose)
        {
            return false;
        }

        _closeRequested = true;
        return true;
    }

    internal async Task RunAsync()
    {
        while (!_closeRequested && Elapsed < Length)
        {
            await Wait.NextFrame();
        }

        if (!_closeRequested)
        {
            Completed = true;
            Finished?.Invoke();
            if (Kind == MoPubAdKind.Rewarded && Reward is { } reward)
            {
                MoPubSdk.Later(0f, () => _sdk.Manager.RaiseRewardedVideoReceivedReward(AdUnit, reward.Label, reward.Amount));
            }

            var endedAt = Time.RealtimeSinceStartup;
            while (!_closeRequested && (AutoCloseAfterEnd <= 0 || Time.RealtimeSinceStartup - endedAt < AutoCloseAfterEnd))
            {
                await Wait.NextFrame();
            }
        }

        Closed = true;
        _sdk.OnPlaybackEnded(this);
        ClosedEvent?.Invoke();
        MoPubSdk.Later(0f, () =>
        {
            if (Kind == MoPubAdKind.Rewarded)
            {
                _sdk.Manager.RaiseRewardedVideoClosed(AdUnit);
            }
            else
            {
                _sdk.Manager.RaiseInterstitialDismissed(AdUnit);
            }
        });
    }
}

using BrontelCommon.Ads;

namespace UI.Common;

/// <summary>What came of asking for a rewarded advertisement.</summary>
public enum RewardedShowResult
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Watched,

    /// <summary>Closed early, failed, or none to show.</summary>
    NotWatched,

    /// <summary>Not asked for: one of this window's advertisements is still on its way.</summary>
    Refused,
}

/// <summary>
/// Lets one rewarded advertisement of a window be in flight at a time. A second tap while one plays (a double tap
/// lands before the advertisement covers the screen) is refused here instead of reaching the display, which would
/// answer it as an advertisement not watched and make the window act on a failure that never happened.
/// </summary>
public sealed class RewardedShowGate(IAdsDisplayService adsDisplayService)
{
    public bool IsShowing { get; private set; }

    public async Task<RewardedShowResult> ShowAsync(string placement)
    {
        if (IsShowing)
        {
            return RewardedShowResult.Refused;
        }

        IsShowing = true;
        try
        {
            return await adsDisplayService.ShowRewardedAsync(placement) ? RewardedShowResult.Watched : RewardedShowResult.NotWatched;
        }
        finally
        {
            IsShowing = false;
        }
    }
}

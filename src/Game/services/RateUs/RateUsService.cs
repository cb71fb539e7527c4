using BrontelCommon.RemoteConfig;

namespace RateUs;

/// <summary>
/// Decides from the player's level and the two remote numbers whether the review may be asked for: at the first-show
/// level, then at every frequency-th level after it. A frequency of 0 opens no later level; a negative one counts as
/// its size. A platform without a review flow answers true at once.
/// </summary>
public class RateUsService(RateUsRemoteConfig config, GameLevelCounterProvider levelCounter) : IRateUsService
{
    public bool RateUsAllowed() => IsOpen(levelCounter.GetCurrentLevel(), config.rateUsFirstShow, config.rateUsFrequency);

    public virtual Task<bool> TryShowNativeDialog() => Task.FromResult(true);

    public virtual Task<bool> ForceRequestShow() => Task.FromResult(true);

    /// <summary>The gate's rule; whole-number limits never overflow it.</summary>
    public static bool IsOpen(int level, int firstShow, int frequency)
    {
        var sinceFirst = (long)level - firstShow;
        if (sinceFirst <= 0)
        {
            return sinceFirst == 0;
        }

        return frequency != 0 && sinceFirst % frequency == 0;
    }
}

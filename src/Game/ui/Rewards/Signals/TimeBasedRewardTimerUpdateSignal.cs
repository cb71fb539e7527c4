namespace RewardSystem.Signals;

/// <summary>Once a second: the gift on offer and the whole seconds until it can be claimed.</summary>
public sealed class TimeBasedRewardTimerUpdateSignal
{
    public int RewardIdx { get; set; }

    public TimeSpan TimeLeft { get; set; }
}

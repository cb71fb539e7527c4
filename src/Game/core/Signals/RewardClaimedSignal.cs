namespace RewardSystem.Signals;

/// <summary>A daily or time-based reward was claimed.</summary>
public sealed class RewardClaimedSignal
{
    public string RewardId { get; set; } = string.Empty;

    public int RewardCount { get; set; }
}

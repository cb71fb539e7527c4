namespace RewardSystem;

/// <summary>A row that carries a wait in minutes.</summary>
public interface ITimeBasedReward
{
    float TimeMinutes { get; }
}

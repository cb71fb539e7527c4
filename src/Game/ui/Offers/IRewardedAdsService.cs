namespace Game.UI.Offers;

/// <summary>What an offer popup asks of the game's advertising: whether a rewarded advertisement can be shown for a
/// placement now, showing one (true only when the reward was earned), and changes of that availability.</summary>
public interface IRewardedAdsService
{
    event Action<bool> OnRewardedAvailabilityChanged;

    bool IsRewardedAvailable(string placement);

    Task<bool> ShowRewardedAsync(string placement);
}

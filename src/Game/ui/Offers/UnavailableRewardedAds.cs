namespace Game.UI.Offers;

/// <summary>Stands in while the run has no advertising: no advertisement is ever available, so offers only close.</summary>
public sealed class UnavailableRewardedAds : IRewardedAdsService
{
    public event Action<bool> OnRewardedAvailabilityChanged
    {
        add { }
        remove { }
    }

    public bool IsRewardedAvailable(string placement) => false;

    public Task<bool> ShowRewardedAsync(string placement) => Task.FromResult(false);
}

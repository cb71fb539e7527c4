using Engine;
using Game.Ads;

namespace Game.UI.Offers;

/// <summary>
/// The offer popups' view of the game's advertising facade. A show ends when the facade gives the game its time back
/// (a short real-time delay after the advertisement closes), so the popup's reward and its own unfreeze come then.
/// </summary>
public sealed class AdsServiceRewardedAds : IRewardedAdsService, IDisposable
{
    private readonly AdsService _ads;

    public AdsServiceRewardedAds(AdsService ads)
    {
        _ads = ads;
        _ads.OnRewardedAvailabilityChanged += RaiseAvailabilityChanged;
    }

    public event Action<bool> OnRewardedAvailabilityChanged = delegate { };

    public bool IsRewardedAvailable(string placement) => _ads.IsRewardedAvailable(placement);

    public async Task<bool> ShowRewardedAsync(string placement)
    {
        var earned = await _ads.ShowRewardedAsync(placement);
        await Wait.RealSeconds(AdsService.ClosedDelay / 1000f);
        return earned;
    }

    public void Dispose() => _ads.OnRewardedAvailabilityChanged -= RaiseAvailabilityChanged;

    private void RaiseAvailabilityChanged(bool available) => OnRewardedAvailabilityChanged(available);
}

using Game.Ads;

namespace Game.UI.Offers;

/// <summary>
/// The offer popups' view of the game's advertising facade. A show ends as soon as the facade knows its outcome (an
/// advertisement that paid and closed ends it at the close), so the popup pays and closes at once.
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

    public Task<bool> ShowRewardedAsync(string placement) => _ads.ShowRewardedAsync(placement);

    public void Dispose() => _ads.OnRewardedAvailabilityChanged -= RaiseAvailabilityChanged;

    private void RaiseAvailabilityChanged(bool available) => OnRewardedAvailabilityChanged(available);
}

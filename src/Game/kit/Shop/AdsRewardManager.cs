using BrontelCommon.Shop;
using Engine.Diagnostics;
using Game.Ads;

namespace Game.Kit.Shop;

/// <summary>
/// The shop's rewards are rewarded advertisements through the game's advertising facade (game time stands still
/// while one plays). One show at a time: a second request while one plays is answered false.
/// </summary>
public sealed class AdsRewardManager : IRewardManager
{
    public const string Placement = "item_shop_unlock";

    private readonly AdsService _ads;
    private bool _showing;

    public AdsRewardManager(AdsService ads)
    {
        _ads = ads;
    }

    /// <summary>Raised when a reward is asked for and no advertisement is ready.</summary>
    public event Action Unavailable = delegate { };

    public bool IsRewardAvailable
    {
        get
        {
            var available = !_showing && _ads.IsRewardedAvailable(Placement);
            if (!available)
            {
                Unavailable();
            }

            return available;
        }
    }

    public void GetReward(Action<bool> callback) => _ = ShowAsync(callback);

    private async Task ShowAsync(Action<bool> callback)
    {
        if (_showing)
        {
            callback(false);
            return;
        }

        _showing = true;
        bool earned;
        try
        {
            earned = await _ads.ShowRewardedAsync(Placement);
        }
        catch (Exception e)
        {
            Log.Exception(e, "AdsRewardManager: the rewarded advertisement failed");
            earned = false;
        }
        finally
        {
            _showing = false;
        }

        callback(earned);
    }
}

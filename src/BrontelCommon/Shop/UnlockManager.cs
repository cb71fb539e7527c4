using BrontelCommon.UserProfile;

namespace BrontelCommon.Shop;

/// <summary>Asks the unlock services in their order until one takes the item.</summary>
public sealed class UnlockManager
{
    private readonly BaseUserProfileModel _profile;
    private readonly List<IUnlockService> _services;

    public UnlockManager(BaseUserProfileModel profile, List<IUnlockService> services)
    {
        _profile = profile;
        _services = services;
    }

    public bool IsLocked(IShopItem item) => !_profile.HasItem(item.InventoryId);

    /// <summary>
    /// True when the item is owned already (answered at once) or a service took it (it answers later); false, with
    /// the callback told false, when no service handles it.
    /// </summary>
    public bool Unlock(IShopItem item, Action<bool> callback)
    {
        if (_profile.HasItem(item.InventoryId))
        {
            callback(true);
            return true;
        }

        foreach (var service in _services)
        {
            if (service.Unlock(item, callback))
            {
                return true;
            }
        }

        callback(false);
        return false;
    }
}

namespace BrontelCommon.Shop.Data;

/// <summary>How a shop item unlocks. The numbers are stored in authored shop inventories.</summary>
public enum ShopCategory
{
    UnlockForCoins = 0,
    UnlockAsReward = 1,
    UnlockWithKeys = 2,
}

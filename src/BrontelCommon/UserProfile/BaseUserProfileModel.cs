using BrontelCommon.SaveSystem;

namespace BrontelCommon.UserProfile;

/// <summary>
/// The player profile: the wallet of coins (and keys), the inventory and the equipped items, kept in the save
/// objects <see cref="UserInventory"/> and <see cref="UserData"/>. Every wallet change goes through
/// <see cref="TryUpdateWallet(string, double)"/>, which refuses to take a count below zero, and raises
/// <see cref="OnWalletUpdated"/>.
/// </summary>
public class BaseUserProfileModel
{
    public const string DEFAULT_ITEM_ID = "default_item";
    public const string CURRENT_ITEM_CATEGORY = "current_item";

    private readonly DataContainer _dataContainer;

    public BaseUserProfileModel(DataContainer dataContainer)
    {
        _dataContainer = dataContainer;
    }

    public event Action<UserData> OnDataUpdated = delegate { };

    public event Action<UserStats> OnStatsUpdated = delegate { };

    public event Action OnInventoryUpdated = delegate { };

    /// <summary>Raised after every change of a currency count.</summary>
    public event Action OnWalletUpdated = delegate { };

    public string CurrentItemId
    {
        get => GetEquippedItemId(CURRENT_ITEM_CATEGORY);
        set => EquipItem(CURRENT_ITEM_CATEGORY, value);
    }

    private UserInventory Inventory => _dataContainer.GetData<UserInventory>();

    private UserData Data
    {
        get
        {
            var data = _dataContainer.GetData<UserData>();
            data.EquippedItemIds ??= new Dictionary<string, string>();
            return data;
        }
    }

    public double GetCurrencyCount(string currency) => Inventory.GetItemCount(currency);

    /// <summary>Adds <paramref name="amount"/> to the currency; false, and no event, when it would go below zero.</summary>
    public bool TryUpdateWallet(string currency, double amount)
    {
        if (!double.IsFinite(amount) || !Inventory.TryUpdateItem(currency, amount))
        {
            return false;
        }

        OnWalletUpdated();
        return true;
    }

    public void ResetWallet(string currency)
    {
        Inventory.ResetItem(currency);
        OnWalletUpdated();
    }

    public void AddItem(string itemId, double count)
    {
        Inventory.AddItem(itemId, count);
        OnInventoryUpdated();
    }

    public bool HasItem(string itemId) => itemId == DEFAULT_ITEM_ID || Inventory.HasItem(itemId);

    public string GetEquippedItemId(string itemType) =>
        Data.EquippedItemIds.TryGetValue(itemType, out var id) ? id : DEFAULT_ITEM_ID;

    public void EquipItem(string itemType, string inventoryId)
    {
        var data = Data;
        data.EquippedItemIds[itemType] = inventoryId;
        OnDataUpdated(data);
    }

    protected void RaiseStatsUpdated(UserStats stats) => OnStatsUpdated(stats);
}

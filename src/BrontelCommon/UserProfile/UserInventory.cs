using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.UserProfile;

/// <summary>Owned items and their counts; currencies are items too ("coins"). A missing item counts as 0.</summary>
public sealed class UserInventory : SaveableBase
{
    [JsonProperty("_inventoryItems")]
    private Dictionary<string, double> _inventoryItems = new();

    // A damaged file may hold null here.
    private Dictionary<string, double> Items => _inventoryItems ??= new Dictionary<string, double>();

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        _inventoryItems = new Dictionary<string, double>();
    }

    /// <summary>Adds <paramref name="count"/> (of any sign, with no lower bound), making the entry when missing.</summary>
    public void AddItem(string itemId, double count) => Items[itemId] = GetItemCount(itemId) + count;

    public double GetItemCount(string itemId) => Items.GetValueOrDefault(itemId);

    /// <summary>Adds <paramref name="amount"/> unless the count would go below zero; the entry exists afterwards either way.</summary>
    public bool TryUpdateItem(string itemId, double amount)
    {
        var count = GetItemCount(itemId);
        Items[itemId] = count;
        if (count + amount < 0)
        {
            return false;
        }

        Items[itemId] = count + amount;
        return true;
    }

    public void ResetItem(string itemId) => Items[itemId] = 0;

    /// <summary>Whether the item has an entry, whatever its count.</summary>
    public bool HasItem(string itemId) => Items.ContainsKey(itemId);
}

namespace BrontelCommon.UserProfile;

/// <summary>Something the player's inventory can hold, by its inventory key.</summary>
public interface IInventoryItem
{
    string InventoryId { get; }
}

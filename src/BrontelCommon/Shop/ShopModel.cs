using BrontelCommon.Shop.Data;
using BrontelCommon.UserProfile;
using Engine.Content;
using Engine.UI.Sprites;

namespace BrontelCommon.Shop;

/// <summary>
/// The items of the inventory category the shop shows, as the player sees them: locked unless authored unlocked
/// or owned, grouped by how they unlock, and which one is equipped. Ownership and the equipped item live in the
/// player profile; the model reloads whenever the profile's inventory changes.
/// </summary>
public sealed class ShopModel
{
    private readonly BaseUserProfileModel _profile;
    private readonly IEnumerable<IShopInventory> _inventories;
    private List<InventoryGood> _inventory = [];
    private OrderedDictionary<ShopCategory, List<InventoryGood>> _categorizedInventory = [];
    private string? _currentInventoryCategoryId;
    private IReadOnlyList<IShopItem> _currentShopInventory = [];
    private IShopItem? _selectedShopItem;
    private bool _following;

    public ShopModel(BaseUserProfileModel profile, IEnumerable<IShopInventory> inventories)
    {
        _profile = profile;
        _inventories = inventories;
    }

    public event Action OnInventoryUpdated = delegate { };

    /// <summary>Every item of the current inventory category, in authored order.</summary>
    public IReadOnlyList<InventoryGood> Inventory => _inventory;

    /// <summary>The same items by unlock category, categories in the order they first appear.</summary>
    public OrderedDictionary<ShopCategory, List<InventoryGood>> CategorizedInventory => _categorizedInventory;

    public string? CurrentInventoryCategoryId => _currentInventoryCategoryId;

    /// <summary>
    /// Reading gives the item equipped under the current inventory category (or none); writing selects an item
    /// and equips it when the player owns it.
    /// </summary>
    public IShopItem? SelectedItem
    {
        get
        {
            var equipped = _profile.GetEquippedItemId(_currentInventoryCategoryId ?? "");
            return _inventory.FirstOrDefault(i => i.InventoryId == equipped);
        }
        set
        {
            if (ReferenceEquals(value, _selectedShopItem))
            {
                return;
            }

            _selectedShopItem = value;
            if (value is { IsLocked: false } && _profile.HasItem(value.InventoryId) && _currentInventoryCategoryId is { } category)
            {
                _profile.EquipItem(category, value.InventoryId);
            }
        }
    }

    /// <summary>The items earned by a reward that the player does not have yet.</summary>
    public IReadOnlyList<InventoryGood> LockedForRewardItems =>
        _inventory.Where(i => i.CategoryId == (int)ShopCategory.UnlockAsReward && i.IsLocked).ToList();

    public void Initialize(string inventoryCategoryId)
    {
        LoadCategoryInventory(inventoryCategoryId);
        if (!_following)
        {
            _profile.OnInventoryUpdated += LoadInventory;
            _following = true;
        }
    }

    public void Dispose()
    {
        OnInventoryUpdated = delegate { };
        if (_following)
        {
            _profile.OnInventoryUpdated -= LoadInventory;
            _following = false;
        }

        _currentInventoryCategoryId = null;
    }

    /// <summary>Shows another inventory category; an id no inventory has is an error.</summary>
    public void LoadCategoryInventory(string inventoryCategoryId)
    {
        if (inventoryCategoryId == _currentInventoryCategoryId)
        {
            return;
        }

        var inventory = _inventories.FirstOrDefault(i => i.СategoryId == inventoryCategoryId)
            ?? throw new InvalidOperationException($"No shop inventory has the category '{inventoryCategoryId}'");
        _currentInventoryCategoryId = inventoryCategoryId;
        _currentShopInventory = inventory.Inventory;
        LoadInventory();
    }

    public void LoadInventory()
    {
        var flat = new List<InventoryGood>(_currentShopInventory.Count);
        var byCategory = new OrderedDictionary<ShopCategory, List<InventoryGood>>();
        foreach (var item in _currentShopInventory)
        {
            var good = new InventoryGood(item, item.IsLocked && !_profile.HasItem(item.InventoryId));
            flat.Add(good);
            var category = (ShopCategory)good.CategoryId;
            if (!byCategory.TryGetValue(category, out var list))
            {
                list = [];
                byCategory.Add(category, list);
            }

            list.Add(good);
        }

        _inventory = flat;
        _categorizedInventory = byCategory;
        OnInventoryUpdated();
    }

    /// <summary>The items of one unlock category; a category the current inventory lacks is an error.</summary>
    public List<InventoryGood> GetCategoryItems(ShopCategory category) => _categorizedInventory[category];

    /// <summary>A shop item as the player sees it now (locked or not for this player).</summary>
    public sealed class InventoryGood(IShopItem source, bool isLocked) : IShopItem
    {
        public string InventoryId { get; set; } = source.InventoryId;

        public int CategoryId { get; set; } = source.CategoryId;

        public int Cost { get; set; } = source.Cost;

        public string CurrencyType { get; set; } = source.CurrencyType;

        public Sprite? Icon { get; set; } = source.Icon;

        public Template? PreviewPrefab { get; set; } = source.PreviewPrefab;

        public bool IsLocked { get; set; } = isLocked;
    }
}

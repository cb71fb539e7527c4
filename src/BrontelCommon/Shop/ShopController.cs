namespace BrontelCommon.Shop;

/// <summary>Fills an open shop view from its model and unlocks what the player asks for.</summary>
public sealed class ShopController
{
    private readonly ShopModel _model;
    private readonly UnlockManager _unlockManager;
    private readonly Random _random;
    private ShopView? _view;

    public ShopController(ShopModel model, UnlockManager unlockManager, Random? random = null)
    {
        _model = model;
        _unlockManager = unlockManager;
        _random = random ?? Random.Shared;
    }

    public ShopView? View => _view;

    public void Open(ShopView view)
    {
        _view = view;
        _model.Initialize(view.ShopInventoryCategory);
        _model.OnInventoryUpdated += ListShopItems;
        view.FillContentList(_model.CategorizedInventory, _model.SelectedItem);
    }

    public void Close()
    {
        _view = null;
        _model.Dispose();
    }

    public void ListShopItems() => _view?.FillContentList(_model.CategorizedInventory, _model.SelectedItem);

    /// <summary>Unlocks a locked item; once it is paid for, the refilled view selects it (which equips it).</summary>
    public void UnlockItem(IShopItem? item)
    {
        if (item is not { IsLocked: true })
        {
            return;
        }

        _unlockManager.Unlock(item, unlocked =>
        {
            if (unlocked)
            {
                _view?.SelectItem(item);
            }
        });
    }

    /// <summary>Unlocks one of the locked reward items, chosen at random.</summary>
    public void UnlockRandomWithReward()
    {
        var locked = _model.LockedForRewardItems;
        if (locked.Count == 0)
        {
            return;
        }

        UnlockItem(locked[_random.Next(0, locked.Count)]);
    }

    public void SelectInventoryCategory(string id) => _model.LoadCategoryInventory(id);

    public void OnItemSelected(IShopItem? item) => _model.SelectedItem = item;
}

using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine.UI;
using Engine.UI.Sprites;
using Game.Settings;

namespace Game.Skins;

/// <summary>
/// The skins' rules over the saved <see cref="SkinSaveData"/> and the skin tables: what a family holds, what the
/// player owns and wears, and the shop's unlocks for coins or an advertisement at a price that grows with every
/// unlock. The random locked skin is drawn from the game scene's seeded source, so a seeded run repeats it.
/// </summary>
public class SkinService
{
    private readonly SkinSaveData _saveData;
    private readonly SkinItemsConfiguration _items;
    private readonly SkinShopPriceConfiguration _prices;
    private readonly SkinShopSettings _settings;
    private readonly SkinResourceHolder _resources;
    private readonly SkinPanelPriceConfiguration _panelPrices;
    private readonly Random _random;
    private readonly TimeProvider _time;

    public SkinService(DataContainer dataContainer, SkinItemsConfiguration items, SkinShopPriceConfiguration prices,
        SkinShopSettings settings, SkinResourceHolder resources, SkinPanelPriceConfiguration panelPrices, Random random,
        TimeProvider? time = null)
    {
        _saveData = dataContainer.GetData<SkinSaveData>();
        _items = items;
        _prices = prices;
        _settings = settings;
        _resources = resources;
        _panelPrices = panelPrices;
        _random = random;
        _time = time ?? TimeProvider.System;
    }

    public TimeProvider Time => _time;

    public SkinSaveData GetSavedData() => _saveData;

    public SkinShopSettings GetSettings() => _settings;

    public SkinShopPriceConfiguration GetSkinPrices() => _prices;

    public SkinPanelPriceConfiguration GetSkinPanelPrices() => _panelPrices;

    public IReadOnlyList<SkinItemsConfiguration.SkinShopItemHolder> GetAllSkins() => _items.SkinList;

    public IReadOnlyList<string> GetAllSkinsByType(SkinType type) => _items.GetAllSkinsByType(type);

    public IReadOnlyList<string> GetAvailableSkins(SkinType type) => _saveData.GetBoughtSkins(type);

    public string GetSelectedSkin(SkinType type) => _saveData.GetSelectedSkin(type);

    public SkinStatus GetSkinStatus(SkinType type, string id) =>
        id == _saveData.GetSelectedSkin(type) ? SkinStatus.Selected
        : _saveData.GetBoughtSkins(type).Contains(id) ? SkinStatus.Open
        : SkinStatus.Locked;

    public SkinShopResourceItem? GetSkinResources(SkinType type, string id) => _resources.GetSkinResources(type, id);

    public Sprite? GetSkinTypeLogo(SkinType type) => _resources.GetLogo(type);

    /// <summary>A uniformly drawn skin of the family the player does not own yet; false when every one is owned.</summary>
    public bool GetRandomSkin(SkinType type, out string id)
    {
        var bought = _saveData.GetBoughtSkins(type);
        var candidates = GetAllSkinsByType(type).Where(skin => !bought.Contains(skin)).ToList();
        if (candidates.Count == 0)
        {
            id = "";
            return false;
        }

        id = candidates[_random.Next(0, candidates.Count)];
        return true;
    }

    public bool AllSkinWasUnlocked(SkinType type) => GetAllSkinsByType(type).Count == _saveData.GetBoughtSkins(type).Count;

    /// <summary>The shop's price of the family's next unlock.</summary>
    public float GetShopPrice(SkinType type) => _prices.GetPrice(type, _saveData.GetShopPriceLevel(type));

    /// <summary>The coins an advertisement gives at the family's price level.</summary>
    public float GetAdWatchReward(SkinType type) => _prices.GetAdWatchReward(type, _saveData.GetShopPriceLevel(type));

    public bool AdWatchAvailable() => _saveData.AdWatchAvailable(_time);

    /// <summary>
    /// Unlocks a random locked skin of the family: for its coin price, or for nothing after a watched advertisement.
    /// Nothing changes when every skin is owned or the wallet refuses; otherwise the skin is owned (the worn one
    /// stays) and the price level moves one row on, stopping at the last.
    /// </summary>
    public SkinUnlock? TryUnlockRandom(SkinType type, bool isRewarded, BaseUserProfileModel wallet)
    {
        var found = GetRandomSkin(type, out var id);
        var level = _saveData.GetShopPriceLevel(type);
        var price = isRewarded ? 0f : _prices.GetPrice(type, level);
        if (!found || (price > 0 && !wallet.TryUpdateWallet(Currencies.COINS, -price)))
        {
            return null;
        }

        _saveData.SaveSkinPrice(type, level + 1 < _prices.PriceLevelsAmount(type) ? level + 1 : level);
        _saveData.SaveSkin(type, id);
        return new SkinUnlock(id, price, isRewarded);
    }

    /// <summary>
    /// Pays the coins of an advertisement at the family's price level and starts the cooldown that both families
    /// share, as long as the family shown says.
    /// </summary>
    public void GrantAdWatchReward(SkinType type, BaseUserProfileModel wallet)
    {
        wallet.TryUpdateWallet(Currencies.COINS, GetAdWatchReward(type));
        _saveData.SetAdWatchBlock(_prices.GetAdWatchTimer(type), _time);
    }
}

/// <summary>A skin the shop unlocked, with the coins it took (0 after an advertisement).</summary>
public sealed record SkinUnlock(string Id, float Price, bool IsRewarded);

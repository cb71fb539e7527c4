/*
 * Exercises the user profile's wallet, inventory and equipped items over a real save folder. Start
 * wires a DataContainer on the test's temp folder to a UserInventory and a UserData, then builds
 * the BaseUserProfileModel on top, so a test can work through the model or reach the records
 * beneath it. The test framework makes a new instance per test, so the folder is shared within one
 * test only, and a second Start there plays the part of a restart.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;

namespace BrontelCommon.Tests.UserProfile;

public sealed class UserProfileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_wallet_refuses_to_go_below_zero_and_raises_its_event_only_for_changes_made()
    {
        var (profile, _) = Start();
        var events = new List<string>();
        // The handler reads coins whichever currency changed, so the two updates to keys below are
        // also logged as "wallet 0".
        profile.OnWalletUpdated += () => events.Add($"wallet {profile.GetCurrencyCount(Currencies.COINS)}");
        profile.OnInventoryUpdated += () => events.Add("inventory");

        Assert.Equal(0, profile.GetCurrencyCount(Currencies.COINS));
        Assert.False(profile.TryUpdateWallet(Currencies.COINS, -5));
        Assert.True(profile.TryUpdateWallet(Currencies.COINS, 5));
        Assert.True(profile.TryUpdateWallet(Currencies.COINS, -5));
        Assert.False(profile.TryUpdateWallet(Currencies.COINS, double.NaN));
        Assert.True(profile.TryUpdateWallet(Currencies.KEYS, 2));
        profile.ResetWallet(Currencies.KEYS);
        profile.AddItem("axe", -1);

        // The refused -5 and NaN add no entry. Coins +5 and -5 give "wallet 5" and "wallet 0",
        // keys +2 and their reset give "wallet 0" twice, and the item gives "inventory".
        Assert.Equal(["wallet 5", "wallet 0", "wallet 0", "wallet 0", "inventory"], events);
        Assert.Equal(0, profile.GetCurrencyCount(Currencies.COINS));
        // Currencies and items are counted in the same place, so an item id can be read as a
        // currency. AddItem, unlike the wallet, lets a count fall below zero.
        Assert.Equal(-1, profile.GetCurrencyCount("axe"));
    }

    [Fact]
    public void A_refused_update_on_a_new_item_leaves_an_entry_at_zero_and_the_default_item_is_always_owned()
    {
        var (profile, data) = Start();
        var inventory = data.GetData<UserInventory>();

        Assert.False(inventory.TryUpdateItem("gem", -1));
        // HasItem asks whether an entry exists, not whether its count is above zero, so the
        // refused update is enough to make it true.
        Assert.True(inventory.HasItem("gem"));
        Assert.Equal(0, inventory.GetItemCount("gem"));
        Assert.False(profile.HasItem("hat"));
        Assert.True(profile.HasItem(BaseUserProfileModel.DEFAULT_ITEM_ID));
        Assert.Equal(BaseUserProfileModel.DEFAULT_ITEM_ID, profile.GetEquippedItemId("truck"));
        Assert.Equal(BaseUserProfileModel.DEFAULT_ITEM_ID, profile.CurrentItemId);
    }

    [Fact]
    public void Coins_items_and_equipped_items_come_back_after_a_restart_and_equipping_raises_the_record()
    {
        var (profile, data) = Start();
        UserData? equipped = null;
        profile.OnDataUpdated += d => equipped = d;
        profile.TryUpdateWallet(Currencies.COINS, 120);
        profile.AddItem("saw", 1);
        profile.EquipItem("woodcutter", "saw");
        profile.CurrentItemId = "red_truck";
        // The event must hand over the registered record itself, not an equal copy.
        Assert.Same(data.GetData<UserData>(), equipped);
        data.Save();

        var (restarted, _) = Start();
        Assert.Equal(120, restarted.GetCurrencyCount(Currencies.COINS));
        Assert.True(restarted.HasItem("saw"));
        Assert.Equal("saw", restarted.GetEquippedItemId("woodcutter"));
        Assert.Equal("red_truck", restarted.CurrentItemId);
        // The member names are part of the save format, so renaming either one fails here.
        Assert.Contains("\"_inventoryItems\"", File.ReadAllText(_temp.Combine("Saves", "UserInventory.sav")));
        Assert.Contains("\"EquippedItemIds\"", File.ReadAllText(_temp.Combine("Saves", "UserData.sav")));
    }

    [Fact]
    public void A_damaged_file_with_empty_records_still_gives_a_working_profile()
    {
        Directory.CreateDirectory(_temp.Combine("Saves"));
        File.WriteAllText(_temp.Combine("Saves", "UserInventory.sav"), """{ "_inventoryItems": null }""");
        File.WriteAllText(_temp.Combine("Saves", "UserData.sav"), """{ "EquippedItemIds": null, "Name": "Ann" }""");

        var (profile, data) = Start();

        Assert.True(profile.TryUpdateWallet(Currencies.COINS, 3));
        // The id is spelled out rather than taken from the constant, which also pins the
        // constant's value.
        Assert.Equal("default_item", profile.GetEquippedItemId("truck"));
        Assert.Equal("Ann", data.GetData<UserData>().Name);
    }

    private (BaseUserProfileModel Profile, DataContainer Data) Start()
    {
        var data = new DataContainer(_temp.Path);
        data.RegisterSaveable(new UserInventory());
        data.RegisterSaveable(new UserData());
        return (new BaseUserProfileModel(data), data);
    }
}

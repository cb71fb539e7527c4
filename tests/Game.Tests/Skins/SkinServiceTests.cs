/*
 * Checks the skin service against a real save container and a wallet, with content files written
 * by the tests themselves. Each test calls Build, which registers one set of configuration files,
 * opens a data container on a folder and returns the service with a wallet over that same
 * container. The tests then unlock skins or grant advertisement rewards and compare prices, coins,
 * statuses and price levels with values worked out from the rows in Build. Time moves only when a
 * test advances the manual clock, and the random choice comes from a seed, so runs are repeatable.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Engine.Content;
using Engine.Hosting;
using Game.Settings;
using Game.Skins;
using Game.Tests.Offers;

namespace Game.Tests.Skins;

/// <summary>The skins' rules: statuses, the shop's growing prices, unlocks for coins and advertisements, the shared cooldown.</summary>
public sealed class SkinServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, folder and clock are not
    /// shared between tests. Field initialisers run before the constructor body, so the host
    /// already exists when the content assemblies are registered.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _temp = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero));

    public SkinServiceTests() => ContentAssemblies.Register();

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void A_first_start_owns_and_wears_the_default_skin_of_each_family_at_price_level_one()
    {
        var (service, _) = Build();
        foreach (var type in new[] { SkinType.Unit, SkinType.Car })
        {
            Assert.Equal("default", service.GetSelectedSkin(type));
            Assert.Equal(["default"], service.GetAvailableSkins(type));
            Assert.Equal(1, service.GetSavedData().GetShopPriceLevel(type));
            Assert.Equal(SkinStatus.Selected, service.GetSkinStatus(type, "default"));
            Assert.Equal(SkinStatus.Locked, service.GetSkinStatus(type, "red"));
        }
    }

    // Default price 100; rows: 0 (never read), 1: 2 x 1.5, 2: 1 x 2, 3: 3 x 1. The level starts at 1 and stops at the last row.
    [Theory]
    [InlineData(4, new[] { 300f, 200f, 300f, 300f })]
    [InlineData(2, new[] { 300f, 300f, 300f, 300f })]
    public void Each_unlock_costs_the_row_of_the_level_and_moves_the_level_on_until_the_last_row(int rows, float[] prices)
    {
        // With four rows the prices are 100 x 2 x 1.5 = 300, 100 x 1 x 2 = 200 and 100 x 3 x 1 =
        // 300, and the last row then repeats. With two rows, row 1 is already the last, so 300 is
        // asked each time.
        var (service, wallet) = Build(rows: rows);
        wallet.TryUpdateWallet(Currencies.COINS, 10_000);
        var paid = new List<float>();
        var coins = 10_000.0;
        for (var i = 0; i < prices.Length; i++)
        {
            // The price is read before the unlock, because a successful unlock may move the level
            // and with it the next price.
            Assert.Equal(prices[i], service.GetShopPrice(SkinType.Unit));
            var unlock = service.TryUnlockRandom(SkinType.Unit, false, wallet)!;
            paid.Add(unlock.Price);
            coins -= unlock.Price;
            Assert.Equal(coins, wallet.GetCurrencyCount(Currencies.COINS));
            Assert.Equal(SkinStatus.Open, service.GetSkinStatus(SkinType.Unit, unlock.Id));
        }

        Assert.Equal(prices, paid);
        // Four unlocks from level 1 would reach 5, but the level stops at the last row's index: 3
        // for four rows, 1 for two.
        Assert.Equal(Math.Min(1 + prices.Length, rows - 1), service.GetSavedData().GetShopPriceLevel(SkinType.Unit));
        // Buying a skin only opens it; the default stays worn. The other family's level, checked
        // next, does not move either, since each family counts its own.
        Assert.Equal("default", service.GetSelectedSkin(SkinType.Unit));
        Assert.Equal(1, service.GetSavedData().GetShopPriceLevel(SkinType.Car));
    }

    [Fact]
    public void Too_few_coins_unlock_nothing_and_spend_nothing_and_a_full_family_unlocks_nothing()
    {
        var (service, wallet) = Build();
        // One coin short of the first price of 300, so this sits right at the edge of what can be
        // paid.
        wallet.TryUpdateWallet(Currencies.COINS, 299);
        Assert.Null(service.TryUnlockRandom(SkinType.Unit, false, wallet));
        Assert.Equal(299, wallet.GetCurrencyCount(Currencies.COINS));
        Assert.Equal(["default"], service.GetAvailableSkins(SkinType.Unit));
        Assert.Equal(1, service.GetSavedData().GetShopPriceLevel(SkinType.Unit));

        // Advertisements unlock for nothing, and the price still moves on.
        var ids = Enumerable.Range(0, 5).Select(_ => service.TryUnlockRandom(SkinType.Unit, true, wallet)!).ToList();
        Assert.All(ids, unlock => Assert.Equal(0f, unlock.Price));
        // Unit lists six skins and owns the default, so five unlocks without a repeat empty the
        // family. A sixth attempt then has to return null even though it is free.
        Assert.Equal(5, ids.Select(u => u.Id).Distinct().Count());
        Assert.True(service.AllSkinWasUnlocked(SkinType.Unit));
        Assert.False(service.GetRandomSkin(SkinType.Unit, out _));
        Assert.Null(service.TryUnlockRandom(SkinType.Unit, true, wallet));
        Assert.Equal(299, wallet.GetCurrencyCount(Currencies.COINS));
        // Five free unlocks starting at level 1 run into the cap at row 3. The failed attempts
        // before and after them leave the level alone.
        Assert.Equal(3, service.GetSavedData().GetShopPriceLevel(SkinType.Unit));
    }

    [Fact]
    public void A_zero_price_is_free_with_an_empty_wallet()
    {
        // The multipliers cannot lift a default price of zero: 0 x 2 x 1.5 is 0. The wallet is
        // never credited here, so the purchase must pass with a balance of 0.
        var (service, wallet) = Build(defaultPrice: 0);
        var unlock = service.TryUnlockRandom(SkinType.Car, false, wallet);
        Assert.NotNull(unlock);
        Assert.Equal(0, wallet.GetCurrencyCount(Currencies.COINS));
    }

    [Fact]
    public void The_random_locked_skin_follows_the_seed()
    {
        var draws = Enumerable.Range(0, 2).Select(_ =>
        {
            // Each draw starts from its own new folder, so neither begins with skins the other has
            // unlocked, and the seed is what they have in common. Five unlocks use up the Unit
            // family, so the whole order is compared.
            var (service, wallet) = Build(folder: _temp.Combine(Guid.NewGuid().ToString("N")), seed: 42);
            return string.Join(",", Enumerable.Range(0, 5).Select(_ => service.TryUnlockRandom(SkinType.Unit, true, wallet)!.Id));
        }).ToList();
        Assert.Equal(draws[0], draws[1]);
    }

    [Fact]
    public void The_coins_for_an_advertisement_pay_the_level_row_and_block_both_families_for_the_shown_familys_time()
    {
        var (service, wallet) = Build();
        Assert.True(service.AdWatchAvailable());
        service.GrantAdWatchReward(SkinType.Unit, wallet);
        // The first row in use, row 1, pays 25. A reward of 999 would mean that row 0 had been
        // read.
        Assert.Equal(25, wallet.GetCurrencyCount(Currencies.COINS));

        // Unit waits 600 s, Car 60 s: the one cooldown is as long as the family shown said.
        _clock.Advance(TimeSpan.FromSeconds(599));
        Assert.False(service.AdWatchAvailable());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(service.AdWatchAvailable());
        service.GrantAdWatchReward(SkinType.Car, wallet);
        _clock.Advance(TimeSpan.FromSeconds(60));
        Assert.True(service.AdWatchAvailable());
    }

    [Fact]
    public void The_worn_skins_owned_skins_price_levels_and_the_cooldown_come_back_from_the_file_in_utc()
    {
        var folder = _temp.Combine("restart");
        var (service, wallet) = Build(folder: folder);
        service.TryUnlockRandom(SkinType.Car, true, wallet);
        // The default comes first in the list and one skin has been unlocked, so index 1 is the
        // new one, whichever the seed chose.
        var bought = service.GetAvailableSkins(SkinType.Car)[1];
        service.GetSavedData().SaveSelectedId(SkinType.Car, bought);
        service.GetSavedData().SaveSkinPrice(SkinType.Car, 1);
        service.GrantAdWatchReward(SkinType.Unit, wallet);
        // Has to happen before the second Build, which replaces Data with a new container; this
        // call writes the state that the new container must read back.
        Data.Save();
        // The clock has not moved in this test, so the expected text is its start plus Unit's 600
        // s, 00:40:00 with a Z for UTC. Unit's time applies although the unlocked skin is a Car.
        Assert.Contains($"\"unlockAdTime\": \"{_clock.Now.UtcDateTime.AddSeconds(600):yyyy-MM-ddTHH:mm:ss}Z\"",
            File.ReadAllText(Path.Combine(folder, "Saves", "SkinSaveData.sav")));

        var (again, _) = Build(folder: folder);
        Assert.Equal(bought, again.GetSelectedSkin(SkinType.Car));
        Assert.Equal(SkinStatus.Selected, again.GetSkinStatus(SkinType.Car, bought));
        Assert.Equal(SkinStatus.Open, again.GetSkinStatus(SkinType.Car, "default"));
        Assert.Equal(2, again.GetSavedData().GetShopPriceLevel(SkinType.Car));
        Assert.False(again.AdWatchAvailable());
        // The restored cooldown is an absolute end time, so advancing the same clock by the full
        // 600 s opens it for the new service too.
        _clock.Advance(TimeSpan.FromSeconds(600));
        Assert.True(again.AdWatchAvailable());
    }

    /// <summary>
    /// The container of the latest Build; each call overwrites it.
    /// </summary>
    private DataContainer Data { get; set; } = null!;

    /// <summary>
    /// Builds a service and a wallet over one data container, so a single save covers both. Without
    /// a folder the container gets a new one named after the tag; passing the same folder twice
    /// imitates a restart.
    /// </summary>
    private (SkinService Service, BaseUserProfileModel Wallet) Build(int rows = 4, float defaultPrice = 100, string? folder = null,
        int seed = 7)
    {
        var catalog = ContentCatalog.Current;
        // Row 0 holds values that would stand out if it were read: a price of 100 x 99 x 99 =
        // 980100 or a reward of 999. Both families share these rows and differ in their waiting
        // time.
        var priceRows = string.Join(", ", Enumerable.Range(0, rows).Select(i => i switch
        {
            1 => """{ "_adWatchReward": 25, "_multipliers": { "XMultiplier": 2, "NMultiplier": 1.5 } }""",
            2 => """{ "_adWatchReward": 35, "_multipliers": { "XMultiplier": 1, "NMultiplier": 2 } }""",
            3 => """{ "_adWatchReward": 50, "_multipliers": { "XMultiplier": 3, "NMultiplier": 1 } }""",
            _ => """{ "_adWatchReward": 999, "_multipliers": { "XMultiplier": 99, "NMultiplier": 99 } }""",
        }));
        // The tag gives each Build its own paths in the catalog, so a second Build in the same
        // test does not reuse the first one's files.
        var tag = Guid.NewGuid().ToString("N");
        catalog.AddFile($"{tag}/items.json", """
            { "type": "Game.Settings.SkinItemsConfiguration", "_skinList": [
                { "_type": "Unit", "_skins": ["default", "red", "blue", "green", "gold", "night"] },
                { "_type": "Car", "_skins": ["default", "red", "blue"] } ] }
            """);
        // With two dollar signs the single braces are plain JSON, and only the doubled ones insert
        // a value.
        catalog.AddFile($"{tag}/prices.json", $$"""
            { "type": "Game.Settings.SkinShopPriceConfiguration", "_priceList": [
                { "_type": "Unit", "_defaultPrice": {{defaultPrice}}, "_adWatchTimerInSeconds": 600, "_items": [ {{priceRows}} ] },
                { "_type": "Car", "_defaultPrice": {{defaultPrice}}, "_adWatchTimerInSeconds": 60, "_items": [ {{priceRows}} ] } ] }
            """);
        catalog.AddFile($"{tag}/settings.json", """{ "type": "Game.Settings.SkinShopSettings", "UnlockSkinByAdWatch": true }""");
        catalog.AddFile($"{tag}/resources.json", """{ "type": "Game.Settings.SkinResourceHolder" }""");
        catalog.AddFile($"{tag}/panel.json", """{ "type": "Game.Settings.SkinPanelPriceConfiguration" }""");
        Data = new DataContainer(folder ?? _temp.Combine(tag)).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData())
            .RegisterSaveable(new SkinSaveData());
        var service = new SkinService(Data, Resources.Load<SkinItemsConfiguration>($"{tag}/items.json"),
            Resources.Load<SkinShopPriceConfiguration>($"{tag}/prices.json"), Resources.Load<SkinShopSettings>($"{tag}/settings.json"),
            Resources.Load<SkinResourceHolder>($"{tag}/resources.json"), Resources.Load<SkinPanelPriceConfiguration>($"{tag}/panel.json"),
            new Random(seed), _clock);
        return (service, new BaseUserProfileModel(Data));
    }
}

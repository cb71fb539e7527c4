/*
 * Drives the shop the way a player would, through ShopView, and checks cells, profile and wallet
 * afterwards. Each test builds a ShopScene with its own goods, prepares ownership or coins on the
 * profile, and then usually shows the view before selecting or unlocking. Paging, lock and price
 * display, equipping, coin payment and reward unlocks are covered this way. One test calls
 * UnlockManager directly to tell its return value from the answer given to the callback.
 */
using BrontelCommon.Shop.Data;
using BrontelCommon.UserProfile;
using static BrontelCommon.Tests.Shop.ShopScene;

namespace BrontelCommon.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// Eleven goods in two unlock categories, with counts that leave the last page of each category
    /// partly filled at four per page.
    /// </summary>
    private static ShopGoodData[] NineCoinsTwoRewards() =>
    [
        .. Enumerable.Range(0, 9).Select(i => Good($"coin{i}")),
        Good("ad0", ShopCategory.UnlockAsReward, currency: Currencies.REWARD),
        Good("ad1", ShopCategory.UnlockAsReward, currency: Currencies.REWARD),
    ];

    [Fact]
    public void Items_page_by_unlock_category_with_a_dot_per_page_and_the_equipped_items_page_shown()
    {
        using var scene = new ShopScene(4, NineCoinsTwoRewards());
        // Done before Show, because the view picks its starting page from the equipped item.
        scene.Profile.AddItem("coin5", 1);
        scene.Profile.EquipItem(Category, "coin5");
        scene.View.Show();

        // Categories never share a page: nine coin items give 4, 4 and 1, and the two reward items
        // start a new page although the third has room.
        Assert.Equal([4, 4, 1, 2], scene.Pages.Select(p => p.Cells.Count));
        Assert.Equal([0, 0, 0, 1], scene.Pages.Select(p => p.CategoryId));
        Assert.Equal(4, scene.View.pageIndicator!.Count);
        // Item coin5 has index 5, and 5 / 4 = 1, so the second page is shown.
        Assert.Equal(1, scene.View.SelectedPage);
        Assert.Same(scene.Cell("coin5"), scene.View.SelectedElement);
        Assert.True(scene.Cell("coin5").IsSelected);
        Assert.Single(scene.Pages.SelectMany(p => p.Cells), c => c.IsSelected);
        Assert.Equal(4, scene.View.scrollPager!.PageCount);

        // Hidden and shown again, the same pages come back from the pool without stale cells.
        scene.View.Hide();
        scene.View.Show();
        Assert.Equal([4, 4, 1, 2], scene.Pages.Select(p => p.Cells.Count));
        Assert.Equal(4, scene.View.scrollPager!.PageCount);
    }

    [Fact]
    public void With_nothing_equipped_the_first_page_shows_and_locks_and_prices_follow_ownership_and_category()
    {
        // Each item is one case: unlocked from the start, locked but owned, and locked under each
        // of the three unlock categories.
        using var scene = new ShopScene(3,
            Good("free", locked: false),
            Good("owned"),
            Good("coins"),
            Good("key", ShopCategory.UnlockWithKeys, currency: Currencies.KEYS),
            Good("ad", ShopCategory.UnlockAsReward, currency: Currencies.REWARD));
        scene.Profile.AddItem("owned", 1);
        scene.View.Show();

        Assert.Equal(0, scene.View.SelectedPage);
        Assert.Null(scene.View.SelectedElement);
        string Look(string id)
        {
            var cell = scene.Cell(id);
            return $"{(cell.lockState!.ActiveSelf ? "lock" : "open")} {(cell.priceHolder!.ActiveSelf ? cell.cost!.Value : "-")}";
        }

        // Owning an item opens it just as an unlocked flag does. A price appears only on the
        // locked coin item; key and reward items show the lock alone.
        Assert.Equal(["open -", "open -", "lock 10", "lock -", "lock -"], new[] { "free", "owned", "coins", "key", "ad" }.Select(Look));
        Assert.Equal(["ad"], scene.Model.LockedForRewardItems.Select(i => i.InventoryId));
    }

    [Fact]
    public void Selecting_a_locked_item_previews_it_without_equipping_and_an_owned_one_is_equipped()
    {
        using var scene = new ShopScene(4, Good("a"), Good("b"));
        scene.Profile.AddItem("b", 1);
        scene.View.Show();

        scene.View.SelectItem(scene.Cell("a"));
        Assert.True(scene.Cell("a").IsSelected);
        // The profile reports "default_item" while nothing has been equipped in the category, so
        // selecting the locked item changed only the preview.
        Assert.Equal("default_item", scene.Profile.GetEquippedItemId(Category));

        scene.View.SelectItem(scene.Cell("b"));
        Assert.False(scene.Cell("a").IsSelected);
        Assert.Equal("b", scene.Profile.GetEquippedItemId(Category));
    }

    [Fact]
    public void Paying_with_coins_spends_the_cost_owns_the_item_and_selects_it_and_a_short_wallet_changes_nothing()
    {
        using var scene = new ShopScene(4, Good("a", cost: 30), Good("b", cost: 10));
        scene.View.Show();
        // The 25 coins lie between the two prices: too few for a at 30, enough for b at 10.
        Assert.True(scene.Profile.TryUpdateWallet(Currencies.COINS, 25));

        scene.View.SelectItem(scene.Cell("a"));
        scene.View.OnUnlockClicked();
        // A refused payment must leave all three as they were: wallet, ownership and lock.
        Assert.Equal(25, scene.Profile.GetCurrencyCount(Currencies.COINS));
        Assert.False(scene.Profile.HasItem("a"));
        Assert.True(scene.Cell("a").lockState!.ActiveSelf);

        // The services are asked in order: the reward service and the text-priced one decline a coin item.
        Assert.Equal(["text", "coins"], scene.Asked);

        scene.View.SelectItem(scene.Cell("b"));
        scene.View.OnUnlockClicked();
        // 25 - 10 = 15. The refused attempt on a took nothing.
        Assert.Equal(15, scene.Profile.GetCurrencyCount(Currencies.COINS));
        Assert.True(scene.Profile.HasItem("b"));
        Assert.False(scene.Cell("b").lockState!.ActiveSelf);
        Assert.Same(scene.Cell("b"), scene.View.SelectedElement);
        // Buying also equips: the item was only previewed while locked, and the unlock selects it
        // again as an owned one.
        Assert.Equal("b", scene.Profile.GetEquippedItemId(Category));

        // An owned item is not bought twice.
        scene.View.OnUnlockClicked();
        Assert.Equal(15, scene.Profile.GetCurrencyCount(Currencies.COINS));
    }

    /// <summary>
    /// The cases are earned, played but not earned, and not available. In the last one nothing may
    /// be played, even though the reward would have been earned.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 0)]
    public void A_reward_unlock_owns_the_item_only_when_the_reward_is_earned(bool available, bool earns, bool owned, int plays)
    {
        using var scene = new ShopScene(4, Good("ad", ShopCategory.UnlockAsReward, cost: 0, currency: Currencies.REWARD));
        scene.Rewards.IsRewardAvailable = available;
        scene.Rewards.Earns = earns;
        scene.View.Show();

        // The choice is random among locked reward items, but there is only one here, so the
        // result is fixed.
        scene.View.OnUnlockRandomWithReward();

        Assert.Equal(owned, scene.Profile.HasItem("ad"));
        Assert.Equal(plays, scene.Rewards.Plays);
        // Neither wallet service may be asked, even when no reward is available, or the item,
        // which costs 0, could be had without one.
        Assert.Empty(scene.Asked);
        Assert.Equal(owned ? "ad" : "default_item", scene.Profile.GetEquippedItemId(Category));
        Assert.Equal(owned, scene.View.SelectedElement?.Item?.InventoryId == "ad");

        // Once it is owned nothing is left to unlock with a reward.
        scene.View.OnUnlockRandomWithReward();
        // An owned item keeps the count at 1. If still locked, the second click repeats the first:
        // 1 * 2 = 2 when the reward was not earned, 0 * 2 = 0 when none was available.
        Assert.Equal(owned ? 1 : plays * 2, scene.Rewards.Plays);
    }

    [Fact]
    public void The_unlock_chain_answers_at_once_for_owned_items_and_false_when_no_service_takes_one()
    {
        using var scene = new ShopScene(4, Good("a"));
        var answers = new List<bool>();
        scene.Profile.AddItem("owned", 1);
        // Built by hand with the text service alone, so an int-priced item finds no taker.
        var textOnly = new BrontelCommon.Shop.UnlockManager(scene.Profile, [new TextUnlock(scene.Profile, scene)]);

        // This item exists only in the profile, not in the shop's goods. Ownership is checked
        // before the services, which is why Asked stays empty.
        Assert.True(textOnly.Unlock(Good("owned"), answers.Add));
        Assert.Empty(scene.Asked);
        Assert.False(textOnly.Unlock(Good("a"), answers.Add));
        Assert.Equal(["text"], scene.Asked);

        // A coin service takes any int-priced item; a currency the wallet lacks is a refused payment.
        var chain = scene.Container.Resolve<BrontelCommon.Shop.UnlockManager>();
        Assert.True(chain.Unlock(Good("gem", currency: "gems"), answers.Add));
        // One answer per call: owned, no taker, payment refused. The last call returned true yet
        // answered false, so the return value says that a service took the request and the
        // callback says whether the item was gained.
        Assert.Equal([true, false, false], answers);
        Assert.False(scene.Profile.HasItem("gem"));
    }

    [Fact]
    public void An_unknown_inventory_category_is_an_error()
    {
        using var scene = new ShopScene(4, Good("a"));
        scene.View.Show();
        // Only the hats inventory is configured, so the lookup for boots must throw instead of
        // showing an empty shop.
        Assert.Throws<InvalidOperationException>(() => scene.View.OnInventoryCategorySelected("boots"));
    }
}

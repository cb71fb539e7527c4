/*
 * Opens the skin shop on a MetaWindowsStage and follows each tap through to the skins, coins,
 * analytics and advertisement requests behind the window. One test walks through a coin purchase,
 * one unlocks a skin by advertisement, and one earns coins by advertisement. Each test builds its
 * own stage, so coins and owned skins start afresh, but inside a test the steps depend on each
 * other: prices, pages and event lists are the sum of the taps before them. Advertisements end
 * only when the test answers them, and time passes only through RunSeconds or the stage's clock.
 */
using Analytics;
using Game.Skins;
using UI.Screens.MainScreen;
using UI.SkinShop;

namespace Game.Tests.MetaWindows;

/// <summary>The shipped skin shop over the game, played with taps.</summary>
public sealed class SkinShopWindowTests
{
    /// <summary>
    /// The stage starts without coins and with only the default skin owned, so the amounts can be
    /// followed by hand: 0 + 500 - 200 leaves 300, and the next unit skin then costs 300.
    /// </summary>
    [Fact]
    public void The_shop_pages_with_its_arrows_buys_for_coins_wears_an_owned_skin_and_leaves_one_screen()
    {
        using var stage = new MetaWindowsStage();
        var shop = stage.Open<SkinShopScreenWindowController>();
        var view = shop.WindowView;
        var unit = shop.Sections[SkinType.Unit];
        Assert.Equal(SkinType.Unit, shop.CurrentSection);
        Assert.Equal(2, unit.PageControllers.Count);
        Assert.Equal(unit.PageControllers.Count, unit.View.DotContainer.ChildCount);
        Assert.True(unit.View.NextArrow!.ActiveSelf);
        Assert.False(unit.View.PreviousArrow!.ActiveSelf);

        // With two pages, one step forward reaches the last page, so the arrows swap: next
        // disappears and previous appears.
        stage.Tap(unit.View.NextArrow.GetComponent<Engine.UI.Controls.Button>()!);
        Assert.Equal(1, unit.CurrentPage);
        Assert.False(unit.View.NextArrow.ActiveSelf);
        Assert.True(unit.View.PreviousArrow.ActiveSelf);
        stage.Tap(unit.View.PreviousArrow.GetComponent<Engine.UI.Controls.Button>()!);
        Assert.Equal(0, unit.CurrentPage);

        // Too few coins: the button stays, white, and a tap changes nothing.
        Assert.Equal("200", view.UnlockPriceText);
        Assert.False(shop.Model.IsEnoughMoney);
        stage.Tap(view.UnlockSkinButton!);
        Assert.Equal(["default"], stage.Container.Resolve<SkinService>().GetAvailableSkins(SkinType.Unit));
        Assert.DoesNotContain(Events.SkinShopUpgradeItem, stage.Analytics.Names);

        stage.AddCoins(500);
        Assert.True(shop.Model.IsEnoughMoney);
        stage.Tap(view.UnlockSkinButton!);
        var skins = stage.Container.Resolve<SkinService>();
        // The test does not fix which skin the purchase gives. Index 0 is the default skin checked
        // above, so index 1 is the new one, and its id drives the later checks.
        var bought = skins.GetAvailableSkins(SkinType.Unit)[1];
        Assert.Equal(300, stage.Coins);
        Assert.Equal("300", view.UnlockPriceText);
        var boughtSlot = unit.ShopItemsControllers.Single(i => i.Model.Id == bought);
        Assert.Equal(SkinStatus.Open, boughtSlot.Model.Status);
        // The pager has to end on the page that holds the new skin, whichever of the two pages
        // that is.
        Assert.Equal(unit.PageControllers.FindIndex(p => p.SkinShopItemControllers.Contains(boughtSlot)), unit.CurrentPage);
        // Single also proves that the earlier tap without enough coins recorded no purchase.
        var purchase = stage.Analytics.Events.Single(e => e.Name == Events.SkinShopUpgradeItem).Parameters!;
        Assert.Equal(200f, purchase[Parameters.CoinsMinus]);
        Assert.Equal(bought, purchase[Parameters.ItemName]);
        Assert.Equal(false, purchase[Parameters.IsRewarded]);

        // A locked skin takes no tap; an owned one is worn and saved.
        var locked = unit.ShopItemsControllers.First(i => i.Model.Status == SkinStatus.Locked);
        // The locked slot may be on the other page, so its page is brought up without animation
        // and given 0.2 s before the tap.
        unit.Pager.GoToPage(unit.PageControllers.FindIndex(p => p.SkinShopItemControllers.Contains(locked)), animate: false);
        stage.RunSeconds(0.2f);
        stage.Tap(locked.View.Button!);
        // Still the default skin: buying does not put the new skin on, and neither does a tap on a
        // locked one.
        Assert.Equal("default", skins.GetSelectedSkin(SkinType.Unit));
        unit.Pager.GoToPage(unit.PageControllers.FindIndex(p => p.SkinShopItemControllers.Contains(boughtSlot)), animate: false);
        stage.RunSeconds(0.2f);
        stage.Tap(boughtSlot.View.Button!);
        Assert.Equal(bought, skins.GetSelectedSkin(SkinType.Unit));
        Assert.True(boughtSlot.View.IsSelectedShown);
        // The skin that was taken off goes back to Open, the same status the bought skin had
        // before it was worn.
        Assert.Equal(SkinStatus.Open, unit.ShopItemsControllers.Single(i => i.Model.Id == "default").Model.Status);

        // The other family's tab shows its own section and prices.
        stage.Tap(shop.Sections[SkinType.Car].TabView!.Button!);
        Assert.Equal(SkinType.Car, shop.CurrentSection);
        // No car skin has been bought, so 300 is the car section's own starting price. It equals
        // the unit price after one purchase, which is why the section and title are checked as
        // well.
        Assert.Equal("300", view.UnlockPriceText);
        Assert.Equal("Car", view.SectionTitleText);
        Assert.False(unit.View.GameObject.ActiveSelf);
        Assert.True(shop.Sections[SkinType.Car].TabView!.IsActive);

        stage.Tap(view.ExitButton!);
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);
        // The exact list shows that paging, refused taps, wearing a skin and changing tabs add no
        // event of their own.
        Assert.Equal([Events.SkinShopOpen, Events.SkinShopUpgradeItem, Events.SkinShopClose], stage.Analytics.Names);
        Assert.Empty(stage.Game.Logs.Errors);
    }

    [Fact]
    public void An_advertisement_unlocks_once_per_show_and_one_closed_early_or_unavailable_unlocks_nothing()
    {
        using var stage = new MetaWindowsStage();
        var shop = stage.Open<SkinShopScreenWindowController>(overMainScreen: false);
        var skins = stage.Container.Resolve<SkinService>();
        var button = shop.WindowView.AdUnlockSkinButton!;
        Assert.True(button.GameObject.ActiveSelf);
        // The two advertisement buttons are alternatives: here the one that unlocks a skin shows,
        // and with UnlockSkinByAdWatch set to false the one that pays coins takes its place.
        Assert.False(shop.WindowView.AdWatchButton!.GameObject.ActiveSelf);

        // A double tap asks for one advertisement; the second tap is not a failure of the first.
        stage.DoubleTap(button);
        Assert.Equal([SkinShopScreenWindowController.AdPlacement], stage.Ads.Requests);
        stage.Ads.Finish(watched: false);
        // The window handles the answer while the game runs, so a short run comes before the skins
        // are counted.
        stage.RunSeconds(0.1f);
        Assert.Single(skins.GetAvailableSkins(SkinType.Unit));

        // With false set, the request is answered straight away as not watched and needs no
        // Finish; null below goes back to shows that wait for Finish.
        stage.Ads.AnswerAtOnce = false;
        stage.Tap(button);
        Assert.Single(skins.GetAvailableSkins(SkinType.Unit));

        stage.Ads.AnswerAtOnce = null;
        stage.Tap(button);
        stage.Ads.Finish(watched: true);
        stage.RunSeconds(0.1f);
        Assert.Equal(2, skins.GetAvailableSkins(SkinType.Unit).Count);
        // An unlock by advertisement counts towards the saved price level although no coins are
        // spent.
        Assert.Equal(2, skins.GetSavedData().GetShopPriceLevel(SkinType.Unit));
        Assert.Equal(0, stage.Coins);
        // One event for three requests: the show closed early and the one refused at once left
        // none.
        var unlock = stage.Analytics.Events.Single(e => e.Name == Analytics.Events.SkinShopUpgradeItem).Parameters!;
        Assert.Equal(0f, unlock[Parameters.CoinsMinus]);
        Assert.Equal(true, unlock[Parameters.IsRewarded]);

        // Opened with no screen below, the way out is the main screen.
        stage.Tap(shop.WindowView.ExitButton!);
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);
    }

    [Fact]
    public void Coins_for_an_advertisement_are_offered_once_per_cooldown_shared_by_both_families()
    {
        // Replaces the shop settings before the game loads, so that the advertisement pays coins
        // instead of unlocking a skin.
        using var stage = new MetaWindowsStage(prepare: catalog => catalog.AddFile("assets/settings/skin_shop_settings.json",
            """{ "type": "Game.Settings.SkinShopSettings", "UnlockSkinByAdWatch": false }"""));
        var shop = stage.Open<SkinShopScreenWindowController>();
        var view = shop.WindowView;
        Assert.False(view.AdUnlockSkinButton!.GameObject.ActiveSelf);
        Assert.Equal("+25", view.AdWatchText);

        stage.DoubleTap(view.AdWatchButton!);
        stage.Ads.Finish(watched: true);
        stage.RunSeconds(0.1f);
        Assert.Single(stage.Ads.Requests);
        // The double tap pays once: 25 coins, not 50.
        Assert.Equal(25, stage.Coins);
        Assert.False(view.AdWatchButton!.GameObject.ActiveSelf);
        // The car tab is opened to show that the cooldown started in the unit section hides the
        // button there too.
        stage.Tap(shop.Sections[SkinType.Car].TabView!.Button!);
        Assert.False(view.AdWatchButton.GameObject.ActiveSelf);
        Assert.True(view.UnlockSkinButton!.GameObject.ActiveSelf);

        stage.Clock.Advance(TimeSpan.FromSeconds(600));
        // Going back to the unit tab shows the section again after the clock has moved, and 600 s
        // is enough for the cooldown to be over.
        stage.Tap(shop.Sections[SkinType.Unit].TabView!.Button!);
        Assert.True(view.AdWatchButton.GameObject.ActiveSelf);
        Assert.Empty(stage.Game.Logs.Errors);
    }
}

/*
 * Plays the item-fill window from showing to closing and checks score, view state, won items and
 * popup events after each step. A showing itself adds score, 20 at the starting user level, so the
 * expected totals include it on top of any AddScore. Two tests put their own settings into the
 * catalog to choose between a free claim and one paid by an advertisement; the others run on the
 * shipped settings. Advertisements stay open until the test calls Finish, which lets it act while
 * one is playing.
 */
using Analytics;
using BrontelCommon.UserProfile;
using Game.Skins;
using ItemFillProgression;
using UI.Screens.MainScreen;
using UI.SkinShop;
using static ItemFillProgression.ItemFillProgressionWindowModel;

namespace Game.Tests.MetaWindows;

/// <summary>The shipped item-fill window over the game, played with taps.</summary>
public sealed class ItemFillWindowTests
{
    /// <summary>
    /// With these flags a partly filled bar offers one advertisement for more score, and a full bar
    /// is claimed for free.
    /// </summary>
    private const string FreeClaim = """
        { "type": "Game.Settings.ItemFillProgressionSettings",
          "ItemFillSettings": { "_unlockItemOnlyByReward": false, "_unlockItemPartByReward": true, "_unlimitedAdWatch": false } }
        """;

    /// <summary>
    /// Here a full bar can be claimed only by watching an advertisement, and a missed one may be
    /// asked for again.
    /// </summary>
    private const string ClaimForAnAd = """
        { "type": "Game.Settings.ItemFillProgressionSettings",
          "ItemFillSettings": { "_unlockItemOnlyByReward": true, "_unlockItemPartByReward": true, "_unlimitedAdWatch": true } }
        """;

    [Fact]
    public void A_showing_earns_a_levels_score_an_advertisement_more_and_a_full_bar_is_claimed_for_free()
    {
        using var stage = new MetaWindowsStage(prepare: catalog => catalog.AddFile("assets/settings/item_fill_progression_settings.json", FreeClaim));
        var window = stage.Open<ItemFillProgressionWindowController>();
        var view = window.WindowView;
        var service = stage.Container.Resolve<ItemFillProgressionService>();
        // The bar is animated, so FillAmount reaches its target only after this time.
        stage.RunSeconds(ItemFillProgressionWindowView.FillSeconds);

        // The first item is given at the first start; the second fills with the level's 20 of its 250.
        Assert.Equal(["golden_axe"], service.Data.GetUnlockedRewards());
        Assert.Equal("ranger_hat", window.Model.Id);
        Assert.Equal("RANGER HAT", view.ItemNameText);
        // 20 / 250 = 0.08. The advertisement is worth 20% of the price, which is 50, so watching
        // it gives 70 and 70 / 250 = 0.28.
        Assert.Equal(0.08f, window.Model.ToProgress, 4);
        Assert.Equal(0.08f, view.FillAmount, 4);
        Assert.Equal("8%", view.PercentageText);
        Assert.Equal("20%", view.AdPercentageText);
        Assert.Equal(ViewStates.UnlockPartsWithAd, window.Model.ViewState);
        Assert.True(view.ButtonWatchAd!.GameObject.ActiveSelf);

        // A double tap asks for one advertisement; once watched the bar grows, and only Continue is left.
        stage.DoubleTap(view.ButtonWatchAd);
        // The display records refused requests too, so a single entry shows that the window itself
        // stopped the second tap.
        Assert.Single(stage.Ads.Requests);
        stage.Ads.Finish(watched: true);
        stage.RunSeconds(1.2f);
        Assert.Equal(70, service.GetScore());
        Assert.Equal(0.28f, view.FillAmount, 4);
        Assert.Equal(ViewStates.ExitWithContinue, window.Model.ViewState);
        Assert.True(view.ButtonContinue!.GameObject.ActiveSelf);
        Assert.False(view.ButtonWatchAd.GameObject.ActiveSelf);
        stage.Tap(view.ButtonContinue);
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);

        // A higher level earns more; at the price the claim button wins the item and spends its price, once.
        stage.Game.OnMainThread(() => stage.Data.GetData<UserData>().Level = 30);
        service.AddScore(130);
        // Show is used instead of Open because the main screen is already below. The window and
        // view fetched earlier are read again afterwards, so the test relies on both being reused.
        stage.Game.OnMainThread(() => stage.Show<ItemFillProgressionWindowController>());
        stage.RunSeconds(1.2f);
        Assert.Equal(250, service.GetScore());
        Assert.Equal(ViewStates.RewardTakeFree, window.Model.ViewState);
        stage.DoubleTap(view.ButtonClaim!);
        stage.RunSeconds(0.5f);
        // 250 - 250 = 0; a second claim from the double tap would show up here or in the unlocked
        // list.
        Assert.Equal(0, service.GetScore());
        Assert.Equal(["golden_axe", "ranger_hat"], service.Data.GetUnlockedRewards());
        Assert.Equal(1, stage.ScreenCount);

        // A full bar that is claimed for free is not an offer: its showing sends no event.
        Assert.Equal([Values.ItemFillProgressionAdd], stage.Analytics.Popups(Events.OfferShowPopup));
        Assert.Equal([Values.ItemFillProgressionAdd], stage.Analytics.Popups(Events.OfferAcceptPopup));
        Assert.Empty(stage.Game.Logs.Errors);
    }

    [Fact]
    public void A_full_item_claimed_for_an_advertisement_is_won_once_and_a_missed_one_is_offered_again()
    {
        using var stage = new MetaWindowsStage(prepare: catalog => catalog.AddFile("assets/settings/item_fill_progression_settings.json", ClaimForAnAd));
        var service = stage.Container.Resolve<ItemFillProgressionService>();
        // 240 plus the 20 from the showing makes 260, enough for the price of 250.
        service.AddScore(240);
        var window = stage.Open<ItemFillProgressionWindowController>();
        var view = window.WindowView;
        Assert.Equal(ViewStates.RewardTakeForAd, window.Model.ViewState);
        Assert.True(view.ButtonNoThanks!.GameObject.ActiveSelf);

        stage.Tap(view.ButtonClaimReward!);
        // An unwatched advertisement wins nothing, and the offer is shown again, which sends a
        // second show event.
        stage.Ads.Finish(watched: false);
        stage.RunSeconds(0.1f);
        Assert.Equal(["golden_axe"], service.Data.GetUnlockedRewards());
        Assert.Equal([Values.ItemFillProgressionGet, Values.ItemFillProgressionGet], stage.Analytics.Popups(Events.OfferShowPopup));

        stage.DoubleTap(view.ButtonClaimReward!);
        stage.Ads.Finish(watched: true);
        stage.RunSeconds(0.1f);
        // One request is the missed advertisement, the other comes from the double tap.
        Assert.Equal(2, stage.Ads.Requests.Count);
        Assert.Equal(["golden_axe", "ranger_hat"], service.Data.GetUnlockedRewards());
        // 260 - 250 = 10: what exceeds the price is carried over to the next item.
        Assert.Equal(10, service.GetScore());
        Assert.Equal([Values.ItemFillProgressionGet, Values.ItemFillProgressionGet], stage.Analytics.Popups(Events.OfferAcceptPopup));
        Assert.Equal(ViewStates.ExitWithContinue, window.Model.ViewState);
        stage.Tap(view.ButtonContinue!);
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);

        // No thanks on a full item forfeits it: its price is spent and it leaves the progression.
        service.AddScore(440);
        stage.Game.OnMainThread(() => stage.Show<ItemFillProgressionWindowController>());
        stage.RunSeconds(0.5f);
        Assert.Equal("pine_seedling", window.Model.Id);
        stage.Tap(view.ButtonNoThanks!);
        stage.RunSeconds(0.5f);
        Assert.Equal(20, service.GetScore());
        Assert.DoesNotContain("pine_seedling", service.Data.GetLockedRewards());
        Assert.Equal([Values.ItemFillProgressionGet], stage.Analytics.Popups(Events.OfferSkipPopup));
        Assert.Equal(1, stage.ScreenCount);
    }

    [Fact]
    public void With_every_item_won_the_window_gives_the_screen_back_at_once()
    {
        using var stage = new MetaWindowsStage();
        var service = stage.Container.Resolve<ItemFillProgressionService>();
        // ToList takes a snapshot, so unlocking inside the loop cannot disturb the enumeration.
        foreach (var id in service.Data.GetLockedRewards().ToList())
        {
            service.Data.UnlockReward(id);
        }

        stage.Open<ItemFillProgressionWindowController>();
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);
        // The main screen is still up from the first opening, so this time it is not shown again;
        // the count must stay at 1 either way.
        stage.Open<ItemFillProgressionWindowController>(overMainScreen: false);
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);
        // With no item left there is no offer, so neither opening may send an event.
        Assert.Empty(stage.Analytics.Events);
        Assert.Empty(stage.Game.Logs.Errors);
    }

    [Fact]
    public void What_was_bought_worn_and_won_is_there_after_a_restart()
    {
        // Both stages get this folder, and the first keeps its files when disposed so that the
        // second can load them.
        var folder = Path.Combine(Path.GetTempPath(), "timber-meta-" + Guid.NewGuid().ToString("N"));
        string bought;
        // Nothing here asks for a save, so the data has to reach the folder through the game's own
        // saving before this stage is gone.
        using (var stage = new MetaWindowsStage(dataFolder: folder, keepData: true))
        {
            var shop = stage.Open<SkinShopScreenWindowController>();
            stage.AddCoins(1000);
            stage.Tap(shop.WindowView.UnlockSkinButton!);
            var skins = stage.Container.Resolve<SkinService>();
            // Index 0 is the default skin and index 1 the one just bought; its id is read back
            // rather than fixed in the test.
            bought = skins.GetAvailableSkins(SkinType.Unit)[1];
            var slot = shop.Sections[SkinType.Unit].ShopItemsControllers.Single(i => i.Model.Id == bought);
            // The slot is scrolled into view and given time to settle so that the tap lands on it.
            shop.Sections[SkinType.Unit].ScrollToPanel(bought);
            stage.RunSeconds(0.5f);
            stage.Tap(slot.View.Button!);
            stage.Container.Resolve<ItemFillProgressionService>().AddScore(300);
            var fill = stage.Open<ItemFillProgressionWindowController>();
            stage.Tap(fill.WindowView.ButtonClaim!);
            stage.RunSeconds(0.5f);
        }

        using (var stage = new MetaWindowsStage(dataFolder: folder))
        {
            var skins = stage.Container.Resolve<SkinService>();
            Assert.Equal(bought, skins.GetSelectedSkin(SkinType.Unit));
            Assert.Equal(["default", bought], skins.GetAvailableSkins(SkinType.Unit));
            // One purchase in the shop raises the price level from 1 to 2 and costs 200 of the
            // 1000 coins.
            Assert.Equal(2, skins.GetSavedData().GetShopPriceLevel(SkinType.Unit));
            Assert.Equal(800, stage.Coins);
            var service = stage.Container.Resolve<ItemFillProgressionService>();
            Assert.Equal(["golden_axe", "ranger_hat"], service.Data.GetUnlockedRewards());
            // 300 + 20 from the showing - 250 for the hat = 70.
            Assert.Equal(70, service.GetScore());
        }
    }
}

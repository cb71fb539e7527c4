/*
 * Plays booster offers from the row button through the popup and the advertisement to the boost or
 * reward, on an OfferStage that holds the loaded scenes. The scheduler selects a booster, its
 * button takes a slot in the row, a tap shows its popup, and the answer either activates the
 * booster, rejects it or leaves the offer running. Offers and boosts count down as the host runs,
 * so the run times are chosen against the durations and depend on the steps before them. After an
 * advertisement is finished by hand, the host must step before the result can be checked.
 */
using Engine;
using Game.Boosters;
using Game.Level.Forest;
using Game.UI.Boosters;
using Game.UI.Offers;

namespace Game.Tests.Offers;

/// <summary>The booster row and the offer popups in the shipped scenes, played through the pointer.</summary>
public sealed class BoosterOfferTests
{
    [Fact]
    public void An_offer_appears_in_the_row_a_tap_opens_its_popup_and_a_watched_advertisement_runs_the_boost_on_the_button()
    {
        using var stage = new OfferStage();
        // The boost's real effect is read from the forest's speed, apart from what the button
        // shows.
        var forest = stage.Game.GameContainer.Resolve<ForestModel>();
        var button = stage.Button<LevelSpeedBoosterController>();
        Assert.False(button.View.GameObject.ActiveSelf);

        // The first offer comes a second after the location is there, in the first slot, ready, reading its boost.
        stage.RunSeconds(1.2f);
        Assert.True(button.View.GameObject.ActiveSelf);
        Assert.Equal(0, button.HeldSlot);
        Assert.True(button.View.IsClickable);
        Assert.Equal(("00:15", "2x"), (button.View.TimerText, button.View.CountText));
        stage.RunSeconds(30f);
        // About 30 of the offer's 60 seconds have passed, so the fill is near one half; the
        // tolerance covers the fraction of a second since the offer appeared.
        Assert.Equal(0.5f, button.View.OfferFill, 0.02f);

        // The offer stands still while its popup shows; "no thanks" waits for the booster's delay.
        stage.Tap(button.View);
        var popup = Assert.IsType<LevelSpeedPopupController>(stage.Popups.Current);
        Assert.Equal("WATCH AD  ·  15 s", popup.View.AcceptButton.Text);
        Assert.False(popup.View.NoThanksButton!.GameObject.ActiveSelf);
        // Taken while the popup is open and compared exactly 2.2 s later, so even one frame of
        // countdown would fail the test.
        var offerLeft = stage.Models.LevelSpeedModel.Record.OfferDuration;
        stage.RunSeconds(2.2f);
        Assert.True(popup.View.NoThanksButton.GameObject.ActiveSelf);
        Assert.Equal(offerLeft, stage.Models.LevelSpeedModel.Record.OfferDuration);

        // Two quick taps start one advertisement, with the game frozen; a close meanwhile does nothing.
        stage.Tap(popup.View.AcceptButton);
        stage.Tap(popup.View.AcceptButton);
        stage.Tap(popup.View.CloseButton!);
        Assert.Equal(["forest_speed_x2"], stage.Ads.Shown);
        Assert.Equal(0f, Time.TimeScale);
        stage.Ads.Finish(watched: true);
        // The popup continues once the advertisement has answered, and this step lets it do so
        // before time scale, popup and boost are checked.
        stage.Game.Host.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(stage.Popups.HasPopups);
        Assert.Equal(2f, forest.SpeedMultiplier);
        Assert.False(button.View.IsClickable);
        stage.RunSeconds(5f);
        // The 15 s boost has run for 5 s.
        Assert.Equal("00:10", button.View.TimerText);

        // A tap on a running boost opens nothing; when the boost ends the button goes and its slot is free.
        stage.Tap(button.View);
        Assert.False(stage.Popups.HasPopups);
        // Ten seconds are left, and the extra half second carries the run safely past the end.
        stage.RunSeconds(10.5f);
        Assert.Equal(1f, forest.SpeedMultiplier);
        Assert.False(button.View.GameObject.ActiveSelf);
        Assert.Equal(-1, button.HeldSlot);
        // The scheduler may have offered another booster by now, so the full slots are compared
        // with the selected boosters and not with zero.
        Assert.Equal(stage.Scheduler.SelectedBoosters.Count, stage.Row.Slots.Count(slot => slot.IsFull));
        Assert.Empty(stage.Game.Logs.Errors);
    }

    /// <summary>
    /// Only "no thanks" rejects the offer: it deselects the booster, hides its button and starts a
    /// 60 s cooldown. The other two ways keep the offer and start no cooldown.
    /// </summary>
    [Theory]
    [InlineData("no thanks", true)]
    [InlineData("close", false)]
    [InlineData("advertisement not watched", false)]
    public void Declining_starts_the_reject_cooldown_while_closing_or_an_unwatched_advertisement_leaves_the_offer_running(
        string way, bool rejected)
    {
        using var stage = new OfferStage();
        stage.RunSeconds(1.2f);
        var booster = stage.Models.LevelSpeedModel;
        stage.Tap(stage.Button<LevelSpeedBoosterController>().View);
        var popup = Assert.IsType<LevelSpeedPopupController>(stage.Popups.Current);
        // The "no thanks" button appears only after a delay, so the popup has to stay open this
        // long before it can be tapped.
        stage.RunSeconds(2.2f);

        switch (way)
        {
            case "no thanks":
                stage.Tap(popup.View.NoThanksButton!);
                break;
            case "close":
                stage.Tap(popup.View.CloseButton!);
                break;
            default:
                stage.Tap(popup.View.AcceptButton);
                stage.Ads.Finish(watched: false);
                stage.Game.Host.Step();
                break;
        }

        Assert.False(stage.Popups.HasPopups);
        Assert.False(booster.IsBoosting);
        Assert.Equal(!rejected, booster.IsSelected);
        Assert.Equal(!rejected, stage.Button<LevelSpeedBoosterController>().View.GameObject.ActiveSelf);
        Assert.Equal(rejected ? 60f : 0f, booster.Record.Cooldown, 0.2f);

        // An offer left running counts down again.
        var left = booster.Record.OfferDuration;
        stage.RunSeconds(1f);
        // A rejected offer has no time left, while a kept one must lose the second that just ran,
        // which shows that closing the popup ended its pause.
        Assert.Equal(rejected ? 0f : left - 1f, booster.Record.OfferDuration, 0.1f);
    }

    [Fact]
    public void A_no_thanks_press_while_the_accepted_advertisement_plays_does_not_take_the_booster_away()
    {
        using var stage = new OfferStage();
        stage.RunSeconds(1.2f);
        var booster = stage.Models.BonusMoneyModel;
        // The first offer that comes by itself is the speed booster, so the bonus money offer is
        // made by hand, and a few frames let its button appear.
        stage.Scheduler.Offer(booster);
        stage.Game.Host.RunFrames(3);
        stage.Tap(stage.Button<BonusMoneyBoosterController>().View);
        var popup = Assert.IsType<BonusMoneyPopupController>(stage.Popups.Current);
        stage.RunSeconds(2.2f);
        // Both amounts are read before accepting, since they are the two sides of the sum checked
        // after the advertisement.
        var before = stage.Game.Economics.Money;
        var bonus = booster.Money;

        stage.Tap(popup.View.AcceptButton);
        // Called directly, as a press arriving while the advertisement still plays. False means
        // the popup refused it.
        Assert.False(popup.OnNoThanksClicked());
        stage.Ads.Finish(watched: true);
        stage.Game.Host.Step();

        Assert.True(stage.Game.Economics.Money == before + bonus, $"{before} + {bonus} -> {stage.Game.Economics.Money}");
        Assert.Equal(60f, booster.Record.Cooldown, 0.2f);
        // The late press has to end at the popup; this entry would show that a reject had gone
        // further.
        Assert.DoesNotContain(stage.Game.Logs.Entries, e => e.Message.Contains("Reject ignored"));
        Assert.False(booster.IsSelected);
    }

    [Fact]
    public void Without_an_advertisement_the_accept_look_is_grey_and_a_press_just_closes_the_popup()
    {
        using var stage = new OfferStage();
        stage.Ads.Available = false;
        stage.RunSeconds(1.2f);
        stage.Tap(stage.Button<LevelSpeedBoosterController>().View);
        var popup = Assert.IsType<LevelSpeedPopupController>(stage.Popups.Current);
        Assert.False(popup.View.AcceptButton.IsAvailableLook);
        // SetAvailable raises the availability event, so the open popup changes its look without
        // being reopened.
        stage.Ads.SetAvailable(true);
        Assert.True(popup.View.AcceptButton.IsAvailableLook);
        // Setting the property raises no event, so the popup is not told that the advertisement
        // has gone and the press has to find out from the service.
        stage.Ads.Available = false;

        stage.Tap(popup.View.AcceptButton);

        Assert.Empty(stage.Ads.Shown);
        Assert.False(stage.Popups.HasPopups);
        // The offer survives the failed press and is no longer paused, so it keeps counting down
        // in the row.
        Assert.True(stage.Models.LevelSpeedModel.IsSelected);
        Assert.False(stage.Models.LevelSpeedModel.IsOnPause);
    }

    [Fact]
    public void An_offer_that_runs_out_while_its_popup_waits_behind_another_closes_at_once_without_an_advertisement()
    {
        using var stage = new OfferStage();
        stage.RunSeconds(1.2f);
        var booster = stage.Models.LevelSpeedModel;
        // Popups cover the row, so only a tap that came in the same frame as another popup gets this far.
        stage.Game.OnMainThread(() =>
        {
            stage.Scheduler.Offer(stage.Models.IncomeMultiplierModel);
            stage.Popups.Show<IncomeMultiplierPopupController>();
            stage.Button<LevelSpeedBoosterController>().ShowPopUp();
        });
        // The count includes the popup on show: income is in front and speed waits behind it.
        Assert.Equal(2, stage.Popups.QueuedCount);

        // Longer than the 60 s offer. A popup that only waits does not pause its offer, so speed
        // runs out, while income's offer stands still behind its open popup and is there to be
        // closed.
        stage.RunSeconds(61f);
        Assert.False(booster.IsSelected);
        var income = Assert.IsType<IncomeMultiplierPopupController>(stage.Popups.Current);
        stage.Tap(income.View.CloseButton!);
        // Closing income brings the speed popup forward, and these frames let it find its offer
        // gone and close itself.
        stage.Game.Host.RunFrames(2);

        Assert.False(stage.Popups.HasPopups);
        Assert.Empty(stage.Ads.Shown);
        Assert.False(booster.IsOnPause);
    }

    [Fact]
    public void After_a_restart_running_and_offered_boosters_come_back_each_in_a_slot_of_its_own_and_free_it_when_done()
    {
        var folder = Path.Combine(Path.GetTempPath(), "timber-offers-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second one starts on the same
            // folder, and keepData leaves the saves in place for it.
            using (var first = new OfferStage(dataFolder: folder, keepData: true))
            {
                // The first offer comes after about 1 s and the second after the 20 s cooldown, so
                // both are out by 21.5 s.
                first.RunSeconds(21.5f);
                Assert.Equal([first.Models.LevelSpeedModel, first.Models.IncomeMultiplierModel], first.Scheduler.SelectedBoosters);
                Assert.True(first.Models.LevelSpeedModel.ActivateBooster());

                // A save that had both buttons in one slot (an older build) must not put them on top of each other.
                first.Models.LevelSpeedModel.Record.SlotIndex = 1;
                first.Models.IncomeMultiplierModel.Record.SlotIndex = 1;
                // Uses up 5 of the boost's 15 seconds, which leaves the 10 s that the restarted
                // game has to finish.
                first.RunSeconds(5f);
            }

            using var restart = new OfferStage(dataFolder: folder);
            var forest = restart.Button<LevelSpeedBoosterController>();
            var income = restart.Button<IncomeMultiplierBoosterController>();
            Assert.True(forest.View.GameObject.ActiveSelf);
            Assert.True(income.View.GameObject.ActiveSelf);
            Assert.NotEqual(forest.HeldSlot, income.HeldSlot);
            // The slot each button really took must also be written back to its data, or the clash
            // would return at the next start.
            Assert.Equal([forest.HeldSlot, income.HeldSlot], [forest.Model!.LocalData.SlotIndex, income.Model!.LocalData.SlotIndex]);
            Assert.Equal(2f, restart.Game.GameContainer.Resolve<ForestModel>().SpeedMultiplier);
            Assert.False(forest.View.IsClickable);
            Assert.True(income.View.IsClickable);
            Assert.True(restart.Scheduler.CooldownTimer > 1f, $"saved cooldown {restart.Scheduler.CooldownTimer}");

            // The boost runs out: its slot is free again, and the next offer takes it instead of the income's.
            restart.RunSeconds(10.5f);
            Assert.False(forest.View.GameObject.ActiveSelf);
            // The button no longer holds a slot once the boost is over, so the index comes from
            // the booster's data.
            Assert.False(restart.Row.Slots[forest.Model.LocalData.SlotIndex].IsFull);
            Assert.True(restart.Row.Slots[income.HeldSlot].IsFull);
        }
        finally
        {
            // The second stage does not keep its data, so the folder may already be gone. The
            // check also covers a failure before that stage was built.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}

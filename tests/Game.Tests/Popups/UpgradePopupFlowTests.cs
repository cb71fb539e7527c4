/*
 * Runs the upgrade popups the way a player does: a PopupStage supplies models, money and
 * analytics, Popups.Show opens a controller, and the tests invoke the view's button handlers and
 * read back its texts and flags. The args hand each popup a buy callback; stage.Buy supplies one
 * tied to a model, so a press changes both that model's level and the stage's balance. Balance
 * changes also reach an open popup directly, without a press. Some steps need simulated time,
 * because a closing view is hidden or reused over later frames.
 */
using Game.UI.Upgrades.Base;
using Game.UI.Upgrades;

namespace Game.Tests.Popups;

public sealed class UpgradePopupFlowTests
{
    /// <summary>
    /// The notation carries the magnitude, so N(1, "K") is one thousand.
    /// </summary>
    private static SuperNumber N(float value, string notation = "") => SuperNumber.ConvertToSuperNumber(value, notation);

    [Fact]
    public void Accepting_buys_one_level_a_press_keeps_the_popup_open_and_refreshes_it_until_the_money_runs_out()
    {
        using var stage = new PopupStage();
        var factory = stage.Trucks.FactoryModel;
        stage.Money = N(35);
        stage.Popups.Show<FactoryUpgradePopupController>(new FactoryUpgradePopupArgs(factory.Level, stage.Buy(factory)));
        var popup = Assert.IsType<FactoryUpgradePopupController>(stage.Popups.Current);
        var view = popup.View;

        // The first three factory prices are 10, 20 and 40. This press leaves 35 - 10 = 25, which
        // still covers 20, so the accept look stays available.
        view.AcceptButton.Button!.OnClick.Invoke();
        Assert.Equal(2, factory.Level);
        Assert.Equal("Factory  ·  LVL 2", view.HeaderText);
        Assert.Equal("UPGRADE  20", PopupStage.Plain(view.AcceptButton.Text));
        Assert.True(view.AcceptButton.IsAvailableLook);

        view.AcceptButton.Button.OnClick.Invoke();
        Assert.Equal(3, factory.Level);
        Assert.True(stage.Money == N(5), $"{stage.Money}");
        Assert.Equal("UPGRADE  40", PopupStage.Plain(view.AcceptButton.Text));
        // The remaining 5 is below 40, so the look changes at once, but the refusal is a separate
        // state that starts with a press that cannot be paid.
        Assert.False(view.AcceptButton.IsAvailableLook);
        Assert.False(view.AcceptButton.IsRefusing);

        // Not enough money: nothing changes but the button's shake, the press is still counted, the popup stays open.
        view.AcceptButton.Button.OnClick.Invoke();
        Assert.True(view.AcceptButton.IsRefusing);
        Assert.Equal((3, 3), (factory.Level, popup.Level));
        Assert.Equal("Factory  ·  LVL 3", view.HeaderText);
        Assert.True(view.IsShown);
        Assert.Same(popup, stage.Popups.Current);

        view.CloseButton.OnClick.Invoke();
        Assert.False(stage.Popups.HasPopups);
        // Three accept events stand against two purchases because the refused press is logged too.
        // Closing through the button logs the skip.
        Assert.Equal(
            [
                "offer_show_popup factory_upgrade", "offer_accept_popup factory_upgrade",
                "offer_accept_popup factory_upgrade", "offer_accept_popup factory_upgrade",
                "offer_skip_popup factory_upgrade",
            ],
            stage.Analytics.Events);
    }

    [Fact]
    public void The_accept_look_follows_the_balance_while_the_popup_is_open_and_stops_once_it_is_closed()
    {
        using var stage = new PopupStage();
        var model = stage.LoadLevel(1, 3);
        stage.Popups.Show<LevelUpgradePopupController>(new LevelUpgradePopupArgs(3, stage.Buy(model), 2, model));
        var popup = Assert.IsType<LevelUpgradePopupController>(stage.Popups.Current);
        var look = popup.View.AcceptButton;
        Assert.False(look.IsAvailableLook);

        // The level 3 price is 40. A balance equal to the price is enough, while 39.9 is not,
        // which pins the comparison at the boundary.
        stage.Money = N(40);
        Assert.True(look.IsAvailableLook);
        stage.Money = N(39.9f);
        Assert.False(look.IsAvailableLook);

        popup.OnCloseClicked();
        // One thousand would cover the price easily, so a look that stays unavailable shows that
        // the closed popup no longer reacts to the balance.
        stage.Money = N(1, "K");
        Assert.False(look.IsAvailableLook);
    }

    [Fact]
    public void Two_level_popups_in_a_row_share_one_view_that_comes_back_bound_to_the_second_level_only()
    {
        using var stage = new PopupStage();
        var first = stage.LoadLevel(1, 1);
        var second = stage.LoadLevel(2, 3);
        var firstPresses = 0;
        stage.Money = N(1, "K");
        // This callback stands in for a purchase and counts its calls. A count above zero at the
        // end would mean the first popup's binding survived the reuse of the view.
        stage.Popups.Show<LevelUpgradePopupController>(new LevelUpgradePopupArgs(1, () => ++firstPresses > 0, 1, first));
        var popup = Assert.IsType<LevelUpgradePopupController>(stage.Popups.Current);
        // Shown while the first popup is still open, so it waits its turn; closing the first one
        // brings it up.
        stage.Popups.Show<LevelUpgradePopupController>(new LevelUpgradePopupArgs(3, stage.Buy(second), 2, second));

        popup.View.CloseButton.OnClick.Invoke();
        // Lets the close of the first popup and the opening of the second play out before the
        // shared view is inspected.
        stage.Trucks.Host.RunSeconds(1f);

        Assert.True(popup.View.GameObject.ActiveSelf);
        Assert.True(popup.View.IsShown);
        Assert.Equal("Forest 2  ·  LVL 3", popup.View.HeaderText);
        // The press goes through the view obtained from the first controller, yet it must raise
        // the second model from 3 to 4 and leave the first callback uncalled.
        popup.View.AcceptButton.Button!.OnClick.Invoke();
        Assert.Equal((0, 4), (firstPresses, second.Level));
        Assert.Equal("Forest 2  ·  LVL 4", popup.View.HeaderText);

        popup.View.CloseButton.OnClick.Invoke();
        stage.Trucks.Host.RunSeconds(1f);
        Assert.False(popup.View.GameObject.ActiveSelf);
        Assert.False(stage.Popups.HasPopups);
    }

    [Fact]
    public void A_row_whose_next_level_gains_nothing_shows_no_gain_rather_than_plus_zero()
    {
        using var stage = new PopupStage();
        var level = stage.LoadLevel(1, 1);
        stage.Money = N(1, "K");
        stage.Popups.Show<LevelUpgradePopupController>(new LevelUpgradePopupArgs(1, stage.Buy(level), 1, level));
        var popup = Assert.IsType<LevelUpgradePopupController>(stage.Popups.Current);
        var gains = new List<string>();
        // Gains are read before each press, so levels 1 to 6 are sampled. Their prices run from 10
        // to 320 and add up to 630, which one thousand covers, so no press is refused for lack of
        // money.
        for (var press = 0; press < 6; press++)
        {
            gains.AddRange(new[] { BaseItemTypes.LevelLumbermanCount, BaseItemTypes.LevelTimberFallingTime, BaseItemTypes.LevelTruckSpeed, BaseItemTypes.LevelUnitCost }
                .Select(kind => PopupStage.Plain(popup.View.Item(kind).SecondLine)));
            popup.View.AcceptButton.Button!.OnClick.Invoke();
        }

        // The pattern catches a signed or plain zero with any unit, such as "+0" or "-0.00s", but
        // lets "-0.65s" through because a non-zero digit follows the point.
        Assert.DoesNotContain(gains, g => System.Text.RegularExpressions.Regex.IsMatch(g, @"^[+-]?0(\.0*)?\D*$"));
        // This and the next check keep the test from passing on nothing: the sample must hold both
        // an empty gain and a real one.
        Assert.Contains(gains, g => g.Length == 0);
        Assert.Contains(gains, g => g.StartsWith('+'));
    }
}

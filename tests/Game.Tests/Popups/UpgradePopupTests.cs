/*
 * Checks what each upgrade popup displays for a given level: the current value and next-level gain
 * of every row tested, the progress between keyframes, the price and the state of the accept
 * button. Each test builds a PopupStage, brings a level, factory or store model to the wanted
 * level, shows the matching controller and reads its view as plain text. Expected numbers are
 * worked out from the stage's tables, so a change to those tables changes the figures here.
 */
using Game.Level;
using Game.Tests.Level;
using Game.UI.Upgrades;
using Game.UI.Upgrades.Base;

namespace Game.Tests.Popups;

public sealed class UpgradePopupTests
{
    private static SuperNumber N(float value, string notation = "") => SuperNumber.ConvertToSuperNumber(value, notation);

    /// <summary>
    /// Joins a row's two lines into one string. A row without a gain ends in "| " with the trailing
    /// space, which the expected strings must keep.
    /// </summary>
    private static string Row(BaseUpgradePopupView view, BaseItemTypes kind) =>
        PopupStage.Plain(view.Item(kind).FirstLine) + " | " + PopupStage.Plain(view.Item(kind).SecondLine);

    /// <summary>
    /// The level number in the args is taken from the model, so the two cannot disagree. The id is
    /// passed separately and supplies the number in the title, which is why a model loaded as 1
    /// reads "Forest 2" here.
    /// </summary>
    private static LevelUpgradePopupController OpenLevel(PopupStage stage, LevelModel model, int id = 2)
    {
        stage.Popups.Show<LevelUpgradePopupController>(
            new LevelUpgradePopupArgs(model.Level, stage.Buy(model), id, model));
        return Assert.IsType<LevelUpgradePopupController>(stage.Popups.Current);
    }

    // Worked-example table: keyframes at 0, 1 (1 axe woodcutter, pickup), 5 (3, saw, tractor) and 10 (6);
    // level-up 10 x 2 per level, log 3 x 1.5 per level.
    [Theory]
    [InlineData(3, "2 | ", "2.4s | ", "5 | ", "6.8 | +3.4", 0.5f, 0.75f, "5", "40")]
    [InlineData(4, "2 | +1", "2.4s | -0.65s", "5 | +1.13", "10.1 | +5.1", 0.75f, 1f, "5", "80")]
    [InlineData(12, "6 | ", "1.75s | ", "6.13 | ", "259.5 | +129.7", 1f, 1f, "", "20.5K")]
    public void A_level_popup_shows_the_crew_truck_and_price_now_and_the_gain_with_the_progress_to_the_next_keyframe(
        int level, string woodcutters, string felling, string truck, string log, float now, float next,
        string keyframe, string price)
    {
        using var stage = new PopupStage();
        var popup = OpenLevel(stage, stage.LoadLevel(1, level));
        var view = popup.View;

        Assert.Equal($"Forest 2  ·  LVL {level}", view.HeaderText);
        // Between keyframes 1 and 5 the crew grows from 1 to 3. Level 3 gives 2, level 4 gives 2.5
        // and is shown as 2, and level 5 gives 3, hence the gain of 1 from level 4.
        Assert.Equal(woodcutters, Row(view, BaseItemTypes.LevelLumbermanCount));
        // Felling time and truck speed do not slide between keyframes; they change with the
        // woodcutter and truck type at level 5. The time gain is negative because a shorter time
        // is the improvement: 2.4 - 0.65 = 1.75.
        Assert.Equal(felling, Row(view, BaseItemTypes.LevelTimberFallingTime));
        Assert.Equal(truck, Row(view, BaseItemTypes.LevelTruckSpeed));
        // At level 3 a log is worth 3 x 1.5 x 1.5 = 6.75, shown as 6.8, and the next level adds
        // 3.375, shown as 3.4.
        Assert.Equal(log, Row(view, BaseItemTypes.LevelUnitCost));
        // Progress is measured inside the current keyframe span: level 3 is (3 - 1) / (5 - 1) =
        // 0.5 and level 4 would be 0.75. Past the last keyframe, as at level 12, both bars are
        // full and no bonus is announced.
        Assert.Equal((now, next), (view.ProgressBar.Foreground, view.ProgressBar.Background));
        Assert.Equal(keyframe.Length == 0 ? "" : $"Bonus at LVL {keyframe}", view.ProgressBar.BottomText);
        Assert.Equal($"UPGRADE  {price}", PopupStage.Plain(view.AcceptButton.Text));
        Assert.False(view.AcceptButton.IsAvailableLook);
        // Being short of money changes the look but leaves the button pressable, so that a press
        // can still be answered with a refusal.
        Assert.True(view.AcceptButton.Button!.Interactable);
    }

    [Fact]
    public void A_crew_that_shrinks_at_the_next_level_shows_no_gain_rather_than_a_loss()
    {
        // Replaces the stage's level table with two keyframes whose crew falls from 5 to 2. The
        // woodcutter and truck types stay the same, so the crew count is what differs.
        using var stage = new PopupStage("""
            { "type": "Game.Level.LevelModel",
              "_upgrades": [
                { "_level": 0, "_woodcuttersCount": 5, "_woodcutterType": "Axe", "_truckType": "Pickup" },
                { "_level": 1, "_woodcuttersCount": 2, "_woodcutterType": "Axe", "_truckType": "Pickup" } ] }
            """);
        var view = OpenLevel(stage, stage.LoadLevel(1, 0)).View;

        Assert.Equal("5 | ", Row(view, BaseItemTypes.LevelLumbermanCount));
    }

    /// <summary>
    /// The factory table runs from level 1 to 4 in even steps: capacity goes from 100 to 1000, so
    /// each level adds 300 and level 3 holds 100 + 2 x 300 = 700.
    /// </summary>
    [Theory]
    [InlineData(1, "100 | +300", "10 | +0.67", "x1 | +0.33", "x1 | +0.17", 0f, 1f / 3f, "Bonus at LVL 4", "10")]
    [InlineData(3, "700 | +300", "11.33 | +0.67", "x1.67 | +0.33", "x1.33 | +0.17", 2f / 3f, 1f, "Bonus at LVL 4", "40")]
    public void The_factory_popup_shows_its_trucks_capacity_and_speeds_with_the_gain_of_the_next_level(
        int level, string capacity, string speed, string loading, string unloading, float now, float next,
        string keyframe, string price)
    {
        using var stage = new PopupStage();
        PopupStage.RaiseTo(stage.Trucks.FactoryModel, level);
        stage.Money = N(1, "M");
        stage.Popups.Show<FactoryUpgradePopupController>(
            new FactoryUpgradePopupArgs(level, stage.Buy(stage.Trucks.FactoryModel)));
        var view = Assert.IsType<FactoryUpgradePopupController>(stage.Popups.Current).View;

        Assert.Equal($"Factory  ·  LVL {level}", view.HeaderText);
        Assert.Equal(capacity, Row(view, BaseItemTypes.FactoryTruckCapacity));
        Assert.Equal(speed, Row(view, BaseItemTypes.FactoryTruckSpeed));
        Assert.Equal(loading, Row(view, BaseItemTypes.FactoryTruckLoadingSpeed));
        Assert.Equal(unloading, Row(view, BaseItemTypes.FactoryTruckUnloadSpeed));
        // Thirds have no exact float value, so the bars are compared to five decimals.
        Assert.Equal(now, view.ProgressBar.Foreground, 5);
        Assert.Equal(next, view.ProgressBar.Background, 5);
        Assert.Equal(keyframe, view.ProgressBar.BottomText);
        Assert.Equal($"UPGRADE  {price}", PopupStage.Plain(view.AcceptButton.Text));
        Assert.True(view.AcceptButton.IsAvailableLook);
    }

    // Store table: two trucks of capacity 50 at level 1, three of capacity 500 at level 3.
    [Theory]
    [InlineData(1, "2 | ", "50 | +225")]
    [InlineData(2, "2 | +1", "275 | +225")]
    public void The_store_popup_shows_how_many_trucks_run_and_what_the_next_level_adds(int level, string count, string capacity)
    {
        using var stage = new PopupStage();
        PopupStage.RaiseTo(stage.Trucks.StoreModel, level);
        stage.Popups.Show<StoreUpgradePopupController>(new StoreUpgradePopupArgs(level, stage.Buy(stage.Trucks.StoreModel)));
        var view = Assert.IsType<StoreUpgradePopupController>(stage.Popups.Current).View;

        // Level 2 lies halfway between 2 and 3 trucks and shows 2, so the whole extra truck
        // appears as the gain of level 2 and level 1 shows none. Capacity does move at once: 50 +
        // 225 = 275.
        Assert.Equal(count, Row(view, BaseItemTypes.StoreTruckCount));
        Assert.Equal(capacity, Row(view, BaseItemTypes.StoreTruckCapacity));
        Assert.Equal($"Store  ·  LVL {level}", view.HeaderText);
    }

    /// <summary>
    /// Level 4 is the factory's last keyframe and level 3 the store's. The million in the balance
    /// rules out lack of money as the reason for the disabled button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_last_keyframe_there_is_no_further_upgrade_whatever_the_balance(bool factory)
    {
        using var stage = new PopupStage();
        stage.Money = N(1, "M");
        BaseUpgradePopupView view;
        if (factory)
        {
            PopupStage.RaiseTo(stage.Trucks.FactoryModel, 4);
            stage.Popups.Show<FactoryUpgradePopupController>(new FactoryUpgradePopupArgs(4, stage.Buy(stage.Trucks.FactoryModel)));
            view = Assert.IsType<FactoryUpgradePopupController>(stage.Popups.Current).View;
            Assert.Equal("1K | ", Row(view, BaseItemTypes.FactoryTruckCapacity));
        }
        else
        {
            PopupStage.RaiseTo(stage.Trucks.StoreModel, 3);
            stage.Popups.Show<StoreUpgradePopupController>(new StoreUpgradePopupArgs(3, stage.Buy(stage.Trucks.StoreModel)));
            view = Assert.IsType<StoreUpgradePopupController>(stage.Popups.Current).View;
            Assert.Equal("3 | ", Row(view, BaseItemTypes.StoreTruckCount));
        }

        // The price reads 0 here, an amount any balance would cover, so the button's state has to
        // come from the missing next level and not from comparing money with price. Unlike an
        // unaffordable upgrade, the button is not interactable at all.
        Assert.Equal("UPGRADE  0", PopupStage.Plain(view.AcceptButton.Text));
        Assert.False(view.AcceptButton.Button!.Interactable);
        Assert.False(view.AcceptButton.IsAvailableLook);
        Assert.Equal((1f, 1f), (view.ProgressBar.Foreground, view.ProgressBar.Background));
        Assert.Equal("", view.ProgressBar.BottomText);

        // A balance change must not turn the look of a finished facility green again.
        stage.Money = N(2, "M");
        Assert.False(view.AcceptButton.IsAvailableLook);
    }
}

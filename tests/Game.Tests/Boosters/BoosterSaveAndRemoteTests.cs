/*
 * Checks that booster state survives a restart and that remote values replace the authored ones. A
 * restart is two stages on one folder: the first runs, saves through Quit and is disposed, then
 * the second loads what was written. The remote tests pass a dictionary to the stage, whose keys
 * join the booster's kind and the setting's name with an underscore.
 */
using BrontelCommon.Tests.Support;
using Engine.Diagnostics;
using Game.Boosters;

namespace Game.Tests.Boosters;

public sealed class BoosterSaveAndRemoteTests
{
    [Theory]
    [InlineData("LevelSpeed")]
    [InlineData("FactoryTruckSpeed")]
    [InlineData("StoreTruckSpeed")]
    [InlineData("IncomeMultiplier")]
    public void A_restart_during_a_boost_keeps_the_seconds_left_and_the_factor_in_force_until_they_have_run(string kind)
    {
        using var folder = new TempFolder();
        // The inner block disposes the first stage, and with it its host, before the second one is
        // built; the folder belongs to the test and outlives both.
        using (var first = new BoosterStage(folder.Path))
        {
            var (booster, _) = first.Timed(kind);
            booster.SelectBooster();
            booster.ActivateBooster();
            first.Run(10f);
            first.Quit();
        }

        // The economy resets the income multiplier when it initialises, after the models read their saves.
        using var restart = new BoosterStage(folder.Path);
        var (restored, factor) = restart.Timed(kind);
        Assert.True(restored.IsSelected);
        Assert.Contains(restored, restart.Scheduler.SelectedBoosters);
        Assert.Equal(2f, factor());
        // Ten of the 15 seconds ran before the restart, so 5 are left: after 4.9 the factor still
        // holds, after 5.1 it is back to 1 and the booster has left the scheduler.
        restart.Run(4.9f);
        Assert.Equal(2f, factor());
        restart.Run(0.2f);
        Assert.Equal(1f, factor());
        Assert.False(restored.IsSelected);
        Assert.DoesNotContain(restored, restart.Scheduler.SelectedBoosters);
    }

    [Fact]
    public void A_restart_continues_an_offer_and_a_cooldown_where_they_were_saved()
    {
        using var folder = new TempFolder();
        using (var first = new BoosterStage(folder.Path))
        {
            first.Models.LevelSpeedModel.SelectBooster();
            first.Models.IncomeMultiplierModel.SelectBooster();
            // Rejecting starts a 60-second cooldown, so after 20 seconds both the open offer and
            // the cooldown stand at 40. After the restart the scheduler lists the offered booster
            // and not the cooling one.
            first.Models.IncomeMultiplierModel.Reject();
            first.Run(20f);
            first.Quit();
        }

        using var restart = new BoosterStage(folder.Path);
        Assert.Equal(40f, restart.Models.LevelSpeedModel.Record.OfferDuration, 0.2f);
        Assert.Equal(40f, restart.Models.IncomeMultiplierModel.Record.Cooldown, 0.2f);
        Assert.Equal([restart.Models.LevelSpeedModel], restart.Scheduler.SelectedBoosters);
        Assert.Contains("\"OfferDuration\"", File.ReadAllText(Path.Combine(folder.Path, "Saves", "LevelSpeedBoosterData.sav")));
    }

    [Fact]
    public void Remote_values_set_later_boosts_and_offers()
    {
        using var stage = new BoosterStage(remote: new Dictionary<string, object>
        {
            ["LevelSpeed_boostDuration"] = 30f,
            ["LevelSpeed_boostSpeedRatio"] = 3f,
            ["IncomeMultiplier_boostSpeedRatio"] = 4f,
            ["BonusMoney_offerDuration"] = 10f,
            ["StoreTruckSpeed_acceptCooldown"] = 5f,
        });

        var forest = stage.Models.LevelSpeedModel;
        forest.SelectBooster();
        forest.ActivateBooster();
        // Activation uses the remote pair, three times the speed for 30 seconds, instead of the
        // authored 2 and 15.
        Assert.Equal((3f, 30f), (stage.Forest.SpeedMultiplier, forest.Record.Duration));
        Assert.Equal(4f, stage.Models.IncomeMultiplierModel.IncomeMultiplier);
        Assert.Equal(10f, stage.Models.BonusMoneyModel.OfferDuration);
        // Just the accept cooldown was overridden for this booster, so its duration stays at the
        // authored 15: a remote key changes one setting and leaves its neighbours alone.
        Assert.Equal(15f, stage.Models.StoreTruckSpeedModel.Duration);
    }

    /// <summary>
    /// NaN makes both "value &gt; 0" and "value &lt;= 0" false, so a guard that merely rejects
    /// values at or below 0 would let it through. The last row pins that it is refused too.
    /// </summary>
    [Theory]
    [InlineData("LevelSpeed_boostDuration", 0f)]
    [InlineData("LevelSpeed_boostSpeedRatio", -2f)]
    [InlineData("LevelSpeed_offerDuration", 0f)]
    [InlineData("LevelSpeed_boostDuration", float.NaN)]
    public void A_length_or_ratio_at_or_below_0_keeps_the_authored_value_with_a_log(string key, float value)
    {
        using var logs = new LogCapture();
        using var stage = new BoosterStage(remote: new Dictionary<string, object> { [key] = value });

        var forest = stage.Models.LevelSpeedModel;
        Assert.Equal((15f, 2f, 60f), (forest.Duration, forest.SpeedMultiplier, forest.OfferDuration));
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
    }
}

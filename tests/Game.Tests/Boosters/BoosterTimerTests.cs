/*
 * Follows single boosters through offer, boost and cooldown on a BoosterStage, checking each timer
 * just before and just after its limit. Time moves through the stage's Run in frames of 0.1 s, so
 * limits are approached with a margin of about one frame instead of being hit exactly. The records
 * show the remaining seconds, while the target's factor shows whether the boost is in force.
 */
using Engine;
using Game.Boosters;

namespace Game.Tests.Boosters;

public sealed class BoosterTimerTests
{
    /// <summary>
    /// The names must match the cases of BoosterStage.Timed, which throws for any other. The money
    /// booster is left out because it has no running time.
    /// </summary>
    public static TheoryData<string> TimedKinds => new() { "LevelSpeed", "FactoryTruckSpeed", "StoreTruckSpeed", "IncomeMultiplier" };

    [Theory]
    [MemberData(nameof(TimedKinds))]
    public void An_accepted_boost_doubles_its_factor_for_15_seconds_then_cools_down_for_60(string kind)
    {
        using var stage = new BoosterStage();
        var (booster, factor) = stage.Timed(kind);
        var timeOuts = 0;
        booster.OnTimeOut += _ => timeOuts++;
        booster.SelectBooster();

        Assert.True(booster.ActivateBooster());
        Assert.Equal(2f, factor());
        stage.Run(14.9f);
        Assert.Equal(2f, factor());
        Assert.True(booster.IsSelected);
        Assert.Equal(0, timeOuts);

        // Now at 15.1 s, past the 15-second boost: the factor falls back, the booster leaves the
        // offer and OnTimeOut fires once.
        stage.Run(0.2f);
        Assert.Equal(1f, factor());
        Assert.False(booster.IsSelected);
        Assert.Equal(1, timeOuts);
        Assert.False(booster.IsAvailable);

        // About 0.1 s of the cooldown has already run, so this reaches 59.9 of 60 and the booster
        // is still unavailable; the next 0.2 takes it past the end.
        stage.Run(59.8f);
        Assert.False(booster.IsAvailable);
        stage.Run(0.2f);
        Assert.True(booster.IsAvailable);
        Assert.Equal(1f, factor());
    }

    [Theory]
    [InlineData("LevelSpeed", true)]
    [InlineData("LevelSpeed", false)]
    [InlineData("BonusMoney", true)]
    [InlineData("BonusMoney", false)]
    public void A_declined_or_expired_offer_cools_down_for_60_seconds_then_offers_a_full_timer_again(string kind, bool decline)
    {
        using var stage = new BoosterStage();
        // The two models differ in type, so one branch is cast to the common base to give the
        // conditional a type; the record below needs the same.
        var booster = kind == "BonusMoney" ? (BaseBoosterModel)stage.Models.BonusMoneyModel : stage.Models.LevelSpeedModel;
        var record = kind == "BonusMoney" ? (BaseBoosterLocalData)stage.Models.BonusMoneyModel.Record : stage.Models.LevelSpeedModel.Record;
        booster.SelectBooster();
        stage.Run(10f);
        Assert.Equal(50f, record.OfferDuration, 0.01f);

        if (decline)
        {
            Assert.True(booster.Reject());
        }
        else
        {
            // With the 10 seconds already run this makes 60.1, just past the 60-second offer, so
            // it expires without an answer.
            stage.Run(50.1f);
        }

        Assert.False(booster.IsSelected);
        Assert.Equal(0f, record.OfferDuration);
        // The tolerance serves the expired case, where up to a frame or so of the cooldown has
        // already run; a rejection has used none.
        Assert.Equal(60f, record.Cooldown, 0.2f);
        stage.Run(60.2f);
        Assert.True(record.Cooldown <= 0f);
        // The offer timer stays at 0 during the cooldown and is refilled to 60 when that ends, so
        // the next offer starts whole.
        Assert.Equal(60f, record.OfferDuration);
        Assert.True(booster.IsAvailable);
    }

    [Fact]
    public void Answers_count_only_while_the_booster_is_on_offer()
    {
        using var stage = new BoosterStage();
        var forest = stage.Models.LevelSpeedModel;
        var timeOuts = 0;
        forest.OnTimeOut += _ => timeOuts++;

        // Not offered yet: an activation would start a boost that never counts down.
        Assert.False(forest.ActivateBooster());
        Assert.False(forest.Reject());
        Assert.Equal(1f, stage.Forest.SpeedMultiplier);
        Assert.Equal(0f, forest.Record.Duration);

        forest.SelectBooster();
        Assert.True(forest.ActivateBooster());

        // Running: neither a second activation nor a late decline touches the boost.
        Assert.False(forest.ActivateBooster());
        Assert.False(forest.Reject());
        Assert.True(forest.IsSelected);
        // Still the full 15, since no time has run: the refused activation did not restart the
        // boost, and the refused decline started no cooldown and raised no OnTimeOut.
        Assert.Equal(15f, forest.Record.Duration);
        Assert.Equal(0f, forest.Record.Cooldown);
        Assert.Equal(0, timeOuts);

        stage.Run(15.1f);
        // The boost has ended and the booster is no longer selected, so a late acceptance is
        // refused and the factor stays at 1.
        Assert.False(forest.ActivateBooster());
        Assert.Equal(1f, stage.Forest.SpeedMultiplier);
        Assert.Equal(1, timeOuts);
    }

    [Fact]
    public void No_timer_moves_at_time_scale_0_or_while_the_offer_popup_pauses_the_booster()
    {
        using var stage = new BoosterStage();
        var forest = stage.Models.LevelSpeedModel;
        var money = stage.Models.BonusMoneyModel;
        var income = stage.Models.IncomeMultiplierModel;
        // Puts the three boosters into three different phases, a running boost, an open offer and
        // a cooldown, so one snapshot covers each kind of timer.
        forest.SelectBooster();
        forest.ActivateBooster();
        money.SelectBooster();
        income.SelectBooster();
        income.Reject();
        var before = Snapshot();

        Time.TimeScale = 0f;
        stage.Run(30f);
        // Compared without tolerance: a single frame counted on any of the three timers would fail
        // the test.
        Assert.Equal(before, Snapshot());

        Time.TimeScale = 1f;
        forest.PauseOffer(true);
        money.PauseOffer(true);
        // This booster is cooling down rather than on offer, so the pause has to hold its cooldown
        // as well.
        income.PauseOffer(true);
        stage.Run(30f);
        Assert.Equal(before, Snapshot());

        forest.PauseOffer(false);
        // Pauses are kept per booster: the forest boost goes from 15 to 14 while the money offer,
        // still paused, does not move.
        stage.Run(1f);
        Assert.Equal(before.Forest - 1f, forest.Record.Duration, 0.01f);
        Assert.Equal(before.Money, money.Record.OfferDuration);

        (float Forest, float Money, float Income) Snapshot() =>
            (forest.Record.Duration, money.Record.OfferDuration, income.Record.Cooldown);
    }
}

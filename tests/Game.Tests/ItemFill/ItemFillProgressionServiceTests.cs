/*
 * Checks how the item-fill service earns score, picks the current item, and handles claims and
 * forfeits. Each test builds a service from small in-memory price and score tables over a
 * DataContainer in a temporary folder, then drives it through its public calls. Building twice
 * over one folder acts as a restart, because the second service reads what the first one saved.
 * The Build helpers also leave the latest container in a field, so a test can save it.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Game.Settings;
using ItemFillProgression;

namespace Game.Tests.ItemFill;

/// <summary>The item-fill rules: score from levels and advertisements, the bar of the current item, claims and forfeits.</summary>
public sealed class ItemFillProgressionServiceTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // Items A (0), B (100), C (300); every level earns 20, an advertisement 50. "L" a level's showing, "A" an
    // advertisement, "c" a claim of the current item.
    [Theory]
    [InlineData("", 0, "B", 0f, "A")]
    [InlineData("LLLL", 80, "B", 0.8f, "A")]
    [InlineData("LLLLL", 100, "B", 1f, "A")]
    [InlineData("LLLLc", 80, "B", 0.8f, "A")]
    [InlineData("LLLLLc", 0, "C", 0f, "A,B")]
    [InlineData("AAc", 0, "C", 0f, "A,B")]
    [InlineData("AAAc", 50, "C", 1f / 6, "A,B")]
    [InlineData("AAcAAAAAA", 300, "C", 1f, "A,B")]
    [InlineData("AAcAAAAAAc", 0, "C", 0f, "A,B,C")]
    [InlineData("AAcAAAAAAcAc", 50, "C", 1f / 6, "A,B,C")]
    public void Score_fills_the_current_item_and_a_claim_at_its_price_wins_it(string steps, int score, string current,
        float percent, string unlocked)
    {
        // A costs nothing and is already won at the start, which is why the unlocked list begins
        // with "A" even when there are no steps.
        var service = Build(("A", 0), ("B", 100), ("C", 300));
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'L':
                    service.AddScoreByLevel(0);
                    break;
                case 'A':
                    service.AddScoreByReward(0);
                    break;
                default:
                    // The result is ignored on purpose, since some rows claim too early: "LLLLc"
                    // has 80 of 100, so score and item stay as they were. "AAAc" has 150, pays 100
                    // and keeps 50, which is 50/300 = 1/6 of C.
                    service.TryUnlockCurrentReward(service.GetCurrentReward());
                    break;
            }
        }

        Assert.Equal(score, service.GetScore());
        Assert.Equal(current, service.GetCurrentReward());
        Assert.Equal(percent, service.GetRewardPercent(current), 4);
        Assert.Equal(unlocked, string.Join(",", service.Data.GetUnlockedRewards()));
        Assert.Equal(unlocked == "A,B,C", service.IsAllItemUnlocked());
    }

    [Fact]
    public void An_affordable_item_goes_first_and_what_is_left_is_found_by_id_not_by_count()
    {
        // B comes before C but costs more, so at 100 points only C can be paid for and it is
        // offered first.
        var service = Build(("A", 0), ("B", 300), ("C", 100));
        service.AddScore(100);
        Assert.Equal("C", service.GetCurrentReward());
        Assert.True(service.TryUnlockCurrentReward("C"));

        // Two won, so the count points past B at C, which is already won: B is the one left.
        Assert.Equal("B", service.GetCurrentReward());
        Assert.Equal(0, service.GetScore());

        // Winning an item again does not spend its price again.
        service.AddScore(500);
        Assert.False(service.TryUnlockCurrentReward("C"));
        Assert.Equal(500, service.GetScore());
    }

    [Fact]
    public void A_level_past_the_score_table_earns_its_last_row()
    {
        var service = Build(("A", 0), ("B", 100));
        // Levels count from 0 while the table rows start at 1, so level 0 reads row 1 (20) and
        // level 2 reads row 3 (35). Level 40 stays on row 3.
        Assert.Equal(20, service.GetScoreAmountForLevel(0));
        Assert.Equal(35, service.GetScoreAmountForLevel(2));
        Assert.Equal(35, service.GetScoreAmountForLevel(40));
        Assert.Equal(60, service.GetScoreAmountForAd(40));
    }

    [Fact]
    public void A_forfeited_item_spends_its_price_and_comes_back_when_the_tables_are_next_read()
    {
        var folder = _temp.Combine("forfeit");
        var service = Build(folder, ("A", 0), ("B", 100), ("C", 300));
        service.AddScore(150);
        service.RemoveReward("B");
        // The forfeit takes B's price without winning it: 150 - 100 = 50.
        Assert.Equal(50, service.GetScore());
        // The locked list still holds A, which is already won, so being in it does not mean that
        // an item is still to be won.
        Assert.Equal(["A", "C"], service.Data.GetLockedRewards());
        Assert.Equal("C", service.GetCurrentReward());
        _data!.Save();

        // The same folder and tables are used again: the score of 50 comes from the save, while B
        // returns to the locked list from the table.
        var again = Build(folder, ("A", 0), ("B", 100), ("C", 300));
        Assert.Equal(["A", "B", "C"], again.Data.GetLockedRewards());
        Assert.Equal(["A"], again.Data.GetUnlockedRewards());
        Assert.Equal(50, again.GetScore());
    }

    /// <summary>
    /// Holds the container of the latest Build call, so a second Build replaces the one that Save
    /// would write.
    /// </summary>
    private DataContainer? _data;

    /// <summary>
    /// A fresh folder name per call keeps this service from reading a save left by another Build.
    /// </summary>
    private ItemFillProgressionService Build(params (string Id, int Price)[] items) => Build(_temp.Combine(Guid.NewGuid().ToString("N")), items);

    private ItemFillProgressionService Build(string folder, params (string Id, int Price)[] items)
    {
        var rewards = new ItemFillProgressionReward();
        rewards.RewardData.AddRange(items.Select(item => new ScoreRewardData(item.Price, item.Id)));
        var scores = new ItemFillProgressionScoreRequires();
        scores.ScoreRequiresData.AddRange([new ScoreRequiresData(1, 20, 50), new ScoreRequiresData(2, 25, 55), new ScoreRequiresData(3, 35, 60)]);
        _data = new DataContainer(folder).RegisterSaveable(new ItemFillProgressionData());
        return new ItemFillProgressionService(scores, rewards, _data, new ItemFillProgressionSettings());
    }
}

/*
 * Checks what happens at start-up when the previous session ended on a completed level. Each call
 * to Start opens the same save folder with new objects, which stands for launching the game again.
 * The first session saves a finished level, the second runs the completion checker, and the third
 * shows what the checker left on disk.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Core.LevelSystem;
using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Game.Tests.LevelSystem;

public sealed class LevelCompletionTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("coins", 50, 50)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void A_level_completed_last_time_pays_its_reward_moves_on_and_is_saved_at_once(string? item, int count, double coins)
    {
        var (data, progress, profile) = Start();
        progress.SaveLevelNumber(3);
        progress.SetLevelCompleted(true);
        // The multiplier of 3 does not affect the payout, since 50 coins are expected. An empty or
        // null item pays nothing, but the level still moves on.
        progress.SetLevelRewardData(item is null ? null : new LevelRewardData { ItemId = item, Count = count, Multiplier = 3 });
        data.Save();

        (data, progress, profile) = Start();
        new LevelCompletionChecker(profile, progress, data).Initialize();

        Assert.Equal((4, false), (progress.Level, progress.LastLevelCompleted));
        Assert.Equal(coins, profile.GetCurrencyCount("coins"));

        // What a crash right now would leave: the reward is paid once and the level stays moved on.
        (data, progress, profile) = Start();
        // The test did not call Save after the first check, so seeing level 4 here proves that
        // Initialize saved by itself. The cleared completion flag keeps it from paying again.
        new LevelCompletionChecker(profile, progress, data).Initialize();
        Assert.Equal((4, coins), (progress.Level, profile.GetCurrencyCount("coins")));
    }

    private (DataContainer, ILevelProgressSaveable, BaseUserProfileModel) Start()
    {
        var data = new DataContainer(_temp.Path);
        data.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData()).RegisterSaveable(new LevelProgressData());
        return (data, new LevelProgressDataProvider(data), new BaseUserProfileModel(data));
    }
}

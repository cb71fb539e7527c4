/*
 * Checks which config the level generator picks and what it records in the player's progress. The
 * generator tests call Make, which wires levels l0, l1 and so on, a progress object and a seeded
 * Random together. A test then sets the level number, last id or replay flag on the progress,
 * calls GenerateConfig and compares the chosen LevelId. The nested classes open the abstract bases
 * just enough to fill their fields. The saving test goes through a DataContainer on a temporary
 * folder instead and reads the written file back.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core.LevelSystem.Config;
using Core.LevelSystem.Generation;
using Core.LevelSystem.Saves;

namespace Game.Tests.LevelSystem;

public sealed class LevelGenerationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so no
    /// test sees another's folder.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Fresh_progress_starts_at_the_first_level_with_one_stage()
    {
        var progress = new LevelProgressData();
        progress.InitDefaultData();

        Assert.Equal((0, 1, 1, false), (progress.Level, progress.LevelForView, progress.TotalStagesCount, progress.LastLevelCompleted));
    }

    /// <summary>
    /// With five levels, numbers 0 to 4 are plain indexes. Past the end the number wraps: 7 mod 5
    /// and 12 mod 5 are both 2, which gives l2.
    /// </summary>
    [Theory]
    [InlineData(0, LevelGenerationType.Loop, "l0")]
    [InlineData(4, LevelGenerationType.Loop, "l4")]
    [InlineData(7, LevelGenerationType.Loop, "l2")]
    [InlineData(12, LevelGenerationType.Loop, "l2")]
    public void Authored_levels_come_in_order_then_loop(int savedLevel, LevelGenerationType type, string expected)
    {
        var (generator, progress) = Make(5, type);
        progress.SaveLevelNumber(savedLevel);

        var config = generator.GenerateConfig();

        Assert.Equal(expected, config.LevelId);
        Assert.Equal((expected, false), (progress.LevelId, progress.LoadLastLevel));
        // The progress must hold the config's own reward object; an equal copy would fail here.
        Assert.Same(config.RewardData, progress.RewardData);
    }

    [Fact]
    public void Loop_skips_excluded_levels()
    {
        var (generator, progress) = Make(5, LevelGenerationType.Loop, exclude: [0, 1]);
        // Without the exclusion 6 mod 5 would give l1, so the expected l2 shows that the wrap runs
        // over the reduced list.
        progress.SaveLevelNumber(6);

        Assert.Equal("l2", generator.GenerateConfig().LevelId); // 6 mod 3 over l2, l3, l4
    }

    [Fact]
    public void Random_level_in_progress_is_played_again_after_a_restart()
    {
        var (generator, progress) = Make(5, LevelGenerationType.Random, seed: 3);
        // 9 lies past the five authored levels, so this pick is random; generating it also saves
        // its id and sets LoadLastLevel.
        progress.SaveLevelNumber(9);
        var first = generator.GenerateConfig();

        // The restart is a second generator with another seed over the same progress object, so
        // the saved id links the two picks, not a repeated random sequence.
        var (restarted, _) = Make(5, LevelGenerationType.Random, seed: 99, progress: progress);

        Assert.True(progress.LoadLastLevel);
        Assert.Equal(first.LevelId, restarted.GenerateConfig().LevelId);
    }

    [Fact]
    public void Random_never_repeats_the_last_level_and_never_picks_an_excluded_one()
    {
        var (generator, progress) = Make(4, LevelGenerationType.Random, exclude: [3], seed: 1);
        progress.SaveLevelNumber(10);
        var last = "l0";
        progress.SaveLevelId(last);
        // With l3 excluded and the last level barred, two candidates remain for each draw.
        for (var i = 0; i < 50; i++)
        {
            // Generating sets the replay flag, so without this reset the next call would return
            // the saved level again instead of drawing one.
            progress.SaveLoadLastLevel(false);
            var next = generator.GenerateConfig().LevelId;
            Assert.NotEqual(last, next);
            Assert.NotEqual("l3", next);
            last = next;
        }
    }

    [Fact]
    public void Random_with_one_level_left_keeps_it_even_when_just_played()
    {
        // Only l2 is left to draw from, so the rule against repeats has to give way rather than
        // empty the pool.
        var (generator, progress) = Make(3, LevelGenerationType.Random, exclude: [0, 1]);
        progress.SaveLevelNumber(5);
        progress.SaveLevelId("l2");

        Assert.Equal("l2", generator.GenerateConfig().LevelId);
    }

    [Theory]
    [InlineData(LevelGenerationType.Random)]
    [InlineData(LevelGenerationType.Loop)]
    public void Every_level_excluded_is_an_error(LevelGenerationType type)
    {
        var (generator, progress) = Make(2, type, exclude: [0, 1]);
        // Number 2 is the first one past the two authored levels, where the choice falls to the
        // loop or random pool, and that pool is empty here.
        progress.SaveLevelNumber(2);

        var error = Assert.Throws<InvalidOperationException>(() => generator.GenerateConfig());
        Assert.Equal("Excluded level configs contains all defined levels", error.Message);
    }

    [Fact]
    public void Debug_level_wins_and_its_reward_is_recorded()
    {
        // The fresh progress stands at level 0, which would give l0 if the debug level did not
        // come first.
        var (generator, progress) = Make(3, LevelGenerationType.Loop, debug: true);

        var config = generator.GenerateConfig();

        Assert.Equal("debug", config.LevelId);
        Assert.Same(config.RewardData, progress.RewardData);
    }

    [Fact]
    public void Empty_entries_do_not_count_as_levels()
    {
        var container = new TestContainer { Levels = [Config(0), null, Config(2)] };

        Assert.Equal(2, container.LevelsCount);
        Assert.Equal(["l0", "l2"], container.CleanLevels().Select(c => c.LevelId));
    }

    [Fact]
    public void Completing_then_moving_on_clears_the_flags()
    {
        var (generator, progress) = Make(3, LevelGenerationType.Random);
        // The replay flag is raised first so that Complete has something to clear. NextLevel then
        // moves the number from 0 to 1 and drops the completed flag.
        progress.SaveLoadLastLevel(true);

        generator.Complete();
        Assert.Equal((true, false), (progress.LastLevelCompleted, progress.LoadLastLevel));
        generator.NextLevel();
        Assert.Equal((1, false), (progress.Level, progress.LastLevelCompleted));
    }

    [Fact]
    public void Only_the_five_fields_are_saved_and_they_load_back()
    {
        var container = new DataContainer(_temp.Path);
        container.RegisterSaveable(new LevelProgressData());
        var progress = new LevelProgressDataProvider(container);
        progress.SaveLevelNumber(4);
        progress.SaveLevelId("l4");
        progress.SaveLoadLastLevel(true);
        progress.SetLevelCompleted(true);
        progress.SetLevelRewardData(new LevelRewardData { ItemId = "coins", Count = 50 });
        // Stage and revive data get values other than their defaults, so that 0 and false after
        // the reload prove they were not saved.
        progress.SetStage(3);
        progress.SaveReviveData(true, true);
        container.Save();

        var text = File.ReadAllText(_temp.Combine("Saves", "LevelProgressData.sav"));
        foreach (var name in new[] { "current_level", "current_level_id", "load_last_level", "last_level_completed", "last_level_reward_data" })
        {
            Assert.Contains($"\"{name}\"", text);
        }

        Assert.DoesNotContain("Stage", text);
        Assert.DoesNotContain("Revive", text);

        // A new container with a new data object shares nothing in memory with the first, so the
        // values below come from the file.
        var reloaded = new DataContainer(_temp.Path);
        reloaded.RegisterSaveable(new LevelProgressData());
        var again = reloaded.GetData<LevelProgressData>();
        Assert.Equal((4, "l4", true, true, "coins", 50, 0, false), (again.Level, again.LevelId, again.LoadLastLevel,
            again.LastLevelCompleted, again.RewardData?.ItemId, again.RewardData?.Count, again.Stage, again.ReviveAvailable));
    }

    /// <summary>
    /// Each entry of exclude is an index into the levels and must be below their count. A given
    /// progress is used as it stands, which is how a restart is played; otherwise a default one is
    /// made. The progress returned is the one the generator holds, so writes to it steer the next
    /// GenerateConfig.
    /// </summary>
    private static (TestGenerator, ILevelProgressSaveable) Make(
        int levels,
        LevelGenerationType type,
        int[]? exclude = null,
        bool debug = false,
        int seed = 0,
        ILevelProgressSaveable? progress = null)
    {
        // ToArray fixes the instances, so Exclude refers to the same config objects as Levels; a
        // lazy sequence would build new ones on each pass.
        var configs = Enumerable.Range(0, levels).Select(Config).ToArray();
        var container = new TestContainer
        {
            Levels = configs,
            Type = type,
            Exclude = (exclude ?? []).Select(i => configs[i]).ToArray(),
            Debug = debug ? new TestConfig("debug", new LevelRewardData { ItemId = "keys", Count = 1 }) : null,
        };
        if (progress is null)
        {
            var data = new LevelProgressData();
            data.InitDefaultData();
            progress = data;
        }

        return (new TestGenerator(container, progress, new Random(seed)), progress);
    }

    private static TestConfig Config(int i) => new($"l{i}", new LevelRewardData { ItemId = "coins", Count = i });

    private sealed class TestConfig : AbstractLevelConfig
    {
        public TestConfig(string id, LevelRewardData reward)
        {
            levelId = id;
            rewardData = reward;
        }
    }

    private sealed class TestContainer : AbstractLevelContainer<TestConfig>
    {
        public TestConfig?[] Levels { set => levels = value; }

        public TestConfig?[] Exclude { set => excludeForRandom = value; }

        public LevelGenerationType Type { set => levelGenerationType = value; }

        /// <summary>
        /// Sets the config and its switch together, so null also turns debug loading off.
        /// </summary>
        public TestConfig? Debug
        {
            set
            {
                debugLevel = value;
                loadDebugLevel = value is not null;
            }
        }
    }

    private sealed class TestGenerator(TestContainer container, ILevelProgressSaveable progress, Random random)
        : AbstractGenerator<TestContainer, TestConfig>(container, progress, random);
}

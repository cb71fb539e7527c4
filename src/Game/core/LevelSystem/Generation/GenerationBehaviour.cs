using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>What every behaviour needs: the authored levels and the saved progress it records its choice in.</summary>
public abstract class GenerationBehaviour<TConfig> : IGenerationBehaviour<TConfig>
    where TConfig : AbstractLevelConfig
{
    public const string AllLevelsExcludedMessage = "Excluded level configs contains all defined levels";

    protected GenerationBehaviour(AbstractLevelContainer<TConfig> container, ILevelProgressSaveable progress)
    {
        Container = container ?? throw new ArgumentNullException(nameof(container));
        Progress = progress ?? throw new ArgumentNullException(nameof(progress));
    }

    protected AbstractLevelContainer<TConfig> Container { get; }

    protected ILevelProgressSaveable Progress { get; }

    public abstract TConfig Generate();

    /// <summary>The authored levels less the ones excluded from random and loop play; never empty.</summary>
    protected List<TConfig> LevelsWithoutExcluded()
    {
        var levels = Container.CleanLevels();
        levels.RemoveAll(config => Container.ExcludeForRandom.Contains(config));
        return levels.Count > 0 ? levels : throw new InvalidOperationException(AllLevelsExcludedMessage);
    }

    /// <summary>Records the chosen level as the one being played and returns it.</summary>
    protected TConfig Choose(TConfig config, bool loadLast)
    {
        Progress.SaveLevelId(config.LevelId);
        Progress.SaveLoadLastLevel(loadLast);
        Progress.SetLevelRewardData(config.RewardData);
        return config;
    }

    /// <summary>The entry at the saved level, wrapping round the list.</summary>
    protected TConfig AtSavedLevel(List<TConfig> levels) =>
        levels.Count > 0
            ? levels[((Progress.Level % levels.Count) + levels.Count) % levels.Count]
            : throw new InvalidOperationException("The level container holds no levels.");
}

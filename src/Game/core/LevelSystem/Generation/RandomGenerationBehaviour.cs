using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>
/// A random level that is not the one just played; a level in progress is played again after a restart.
/// </summary>
public sealed class RandomGenerationBehaviour<TConfig>(
    AbstractLevelContainer<TConfig> container,
    ILevelProgressSaveable progress,
    Random random)
    : GenerationBehaviour<TConfig>(container, progress)
    where TConfig : AbstractLevelConfig
{
    public override TConfig Generate()
    {
        if (Progress.LoadLastLevel && Container.CleanLevels().Find(c => c.LevelId == Progress.LevelId) is { } inProgress)
        {
            return inProgress;
        }

        var levels = LevelsWithoutExcluded();
        if (levels.Count > 1)
        {
            levels.RemoveAll(c => c.LevelId == Progress.LevelId);
            if (levels.Count == 0)
            {
                // Every remaining level shares the last id: any of them is as new as the others.
                levels = LevelsWithoutExcluded();
            }
        }

        return Choose(levels[random.Next(0, levels.Count)], loadLast: true);
    }
}

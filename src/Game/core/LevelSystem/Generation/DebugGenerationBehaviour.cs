/*
 * Hands out the container's debug level whatever the saved level is, and throws when none is set.
 */
using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>Always the container's debug level.</summary>
public sealed class DebugGenerationBehaviour<TConfig>(AbstractLevelContainer<TConfig> container, ILevelProgressSaveable progress)
    : GenerationBehaviour<TConfig>(container, progress)
    where TConfig : AbstractLevelConfig
{
    public override TConfig Generate()
    {
        var level = Container.DebugLevel ?? throw new InvalidOperationException("The level container has no debug level.");
        // Only the reward is recorded; the saved level id and the load-last flag keep their
        // values.
        Progress.SetLevelRewardData(level.RewardData);
        return level;
    }
}

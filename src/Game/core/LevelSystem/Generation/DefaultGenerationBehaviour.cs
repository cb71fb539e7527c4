/*
 * Picks the authored level at the saved index, skipping empty entries, and records it as the level
 * being played.
 */
using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>The authored levels in their order.</summary>
public sealed class DefaultGenerationBehaviour<TConfig>(AbstractLevelContainer<TConfig> container, ILevelProgressSaveable progress)
    : GenerationBehaviour<TConfig>(container, progress)
    where TConfig : AbstractLevelConfig
{
    /// <summary>
    /// False stops random play from resuming this level.
    /// </summary>
    public override TConfig Generate() => Choose(AtSavedLevel(Container.CleanLevels()), loadLast: false);
}

using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>The authored levels again and again, without the excluded ones.</summary>
public sealed class LoopGenerationBehaviour<TConfig>(AbstractLevelContainer<TConfig> container, ILevelProgressSaveable progress)
    : GenerationBehaviour<TConfig>(container, progress)
    where TConfig : AbstractLevelConfig
{
    public override TConfig Generate() => Choose(AtSavedLevel(LevelsWithoutExcluded()), loadLast: false);
}

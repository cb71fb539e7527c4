/*
 * Applies the level choice and progress handling of AbstractGenerator to number levels and adds no
 * behaviour of its own.
 */
using Core.LevelSystem.Generation;
using Core.LevelSystem.Saves;

namespace LevelSystemExamples.ConfigGeneration;

public sealed class ConfigLevelGenerator : AbstractGenerator<ConfigLevelContainer, ConfigLevelConfig>
{
    public ConfigLevelGenerator(ConfigLevelContainer container, ILevelProgressSaveable progress)
        : base(container, progress)
    {
    }
}

using Core.LevelSystem.Config;

namespace LevelSystemExamples.ConfigGeneration;

public sealed class ConfigLevelContainer : AbstractLevelContainer<ConfigLevelConfig>
{
    /// <summary>A container made in code (scenes built in code, tests).</summary>
    public static ConfigLevelContainer Create(LevelGenerationType generation, params ConfigLevelConfig[] configs) =>
        new() { levelGenerationType = generation, levels = configs };
}

using Core.LevelSystem.Config;

namespace Core.LevelSystem.Generation;

/// <summary>One way of choosing the configuration of the next level.</summary>
public interface IGenerationBehaviour<out TConfig>
    where TConfig : AbstractLevelConfig
{
    TConfig Generate();
}

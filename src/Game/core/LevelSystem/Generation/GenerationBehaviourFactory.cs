/*
 * Builds a new behaviour on each call over one shared container and progress, so a generator can
 * pick a different policy for each level.
 */
using Core.LevelSystem.Config;
using Core.LevelSystem.Saves;

namespace Core.LevelSystem.Generation;

/// <summary>Makes the generation behaviours over one level container and one progress.</summary>
public sealed class GenerationBehaviourFactory<TConfig>(
    AbstractLevelContainer<TConfig> container,
    ILevelProgressSaveable progress,
    Random? random = null)
    where TConfig : AbstractLevelConfig
{
    /// <summary>
    /// Shared by the random behaviours made here; a seeded Random makes their picks repeatable, and
    /// null falls back to the shared one.
    /// </summary>
    private readonly Random _random = random ?? Random.Shared;

    public IGenerationBehaviour<TConfig> CreateDefault() => new DefaultGenerationBehaviour<TConfig>(container, progress);

    public IGenerationBehaviour<TConfig> CreateRandom() => new RandomGenerationBehaviour<TConfig>(container, progress, _random);

    public IGenerationBehaviour<TConfig> CreateLoop() => new LoopGenerationBehaviour<TConfig>(container, progress);

    public IGenerationBehaviour<TConfig> CreateDebug() => new DebugGenerationBehaviour<TConfig>(container, progress);
}

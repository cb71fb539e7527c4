/*
 * Turns the config chosen by the base generator into a live LevelView and remembers that view so
 * that Unload can remove it. GenerateLevel overwrites the remembered view, so Unload has to come
 * first when a level is replaced.
 */
using Core.LevelSystem.Generation;
using Core.LevelSystem.Saves;
using Core.ObjectFactory;

namespace LevelSystemExamples.PrefabGeneration;

/// <summary>Makes each level from its config's template and removes it again.</summary>
public sealed class PrefabLevelGenerator : AbstractGenerator<LevelContainer, LevelConfig>
{
    private readonly IPrefabFactory _factory;
    private LevelView? _view;

    public PrefabLevelGenerator(LevelContainer container, ILevelProgressSaveable progress, IPrefabFactory factory)
        : base(container, progress)
    {
        _factory = factory;
    }

    public LevelView GenerateLevel()
    {
        var config = GenerateConfig();
        var template = config.LevelPrefab ?? throw new InvalidOperationException($"Level '{config.LevelId}' has no template");
        _view = _factory.Create<LevelView>(template);
        return _view;
    }

    public override async Task Unload()
    {
        if (_view is { } view)
        {
            // Cleared before the await, so a second call during the removal finds nothing left to
            // unload.
            _view = null;
            await view.Unload();
        }
    }
}

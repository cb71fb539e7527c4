using Core.LevelSystem.Generation;
using Core.LevelSystem.Saves;
using Core.Scenes;
using Engine;

namespace LevelSystemExamples.SceneGeneration;

/// <summary>Loads each level's scene additively, and unloads it again.</summary>
public sealed class SceneLevelGenerator : AbstractGenerator<SceneLevelContainer, SceneLevelConfig>
{
    private readonly SceneLoader _sceneLoader;

    public SceneLevelGenerator(SceneLevelContainer container, ILevelProgressSaveable progress, SceneLoader sceneLoader)
        : base(container, progress)
    {
        _sceneLoader = sceneLoader;
    }

    /// <summary>The scene of the level loaded last, or none.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>Ends once the level's scene is built, so nothing acts on a level that is not there yet.</summary>
    public Task LoadScene()
    {
        var config = GenerateConfig();
        ActiveScene = config.SceneName;
        return _sceneLoader.LoadSceneAsync(config.SceneName, LoadSceneMode.Additive, waitFullLoading: true);
    }

    public override async Task Unload()
    {
        if (ActiveScene is { } scene)
        {
            ActiveScene = null;
            await _sceneLoader.UnloadSceneAsync(scene);
        }
    }
}

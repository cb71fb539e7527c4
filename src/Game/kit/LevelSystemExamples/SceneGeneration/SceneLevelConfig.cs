/*
 * Holds the data of the scene example: a config pairs a level id with the name of the scene that
 * SceneLevelGenerator loads for it, and the container lists configs together with their generation
 * type.
 */
using Core.LevelSystem.Config;
using Engine;

namespace LevelSystemExamples.SceneGeneration;

/// <summary>A level that is a scene, loaded beside the running ones.</summary>
public sealed class SceneLevelConfig : AbstractLevelConfig
{
    [SerializeField]
    private string _sceneName = "";

    public string SceneName => _sceneName;

    public static SceneLevelConfig Create(string id, string scene) => new() { levelId = id, _sceneName = scene };
}

public sealed class SceneLevelContainer : AbstractLevelContainer<SceneLevelConfig>
{
    public static SceneLevelContainer Create(LevelGenerationType generation, params SceneLevelConfig[] configs) =>
        new() { levelGenerationType = generation, levels = configs };
}

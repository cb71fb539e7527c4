/*
 * Holds the data of the template example: a config pairs a level id with a template, and the
 * container lists configs together with their generation type.
 */
using Core.LevelSystem.Config;
using Engine;
using Engine.Content;

namespace LevelSystemExamples.PrefabGeneration;

/// <summary>A level that is an authored template.</summary>
public sealed class LevelConfig : AbstractLevelConfig
{
    [SerializeField]
    private Template? _levelPrefab;

    /// <summary>
    /// Null when no template was set; PrefabLevelGenerator.GenerateLevel throws in that case.
    /// </summary>
    public Template? LevelPrefab => _levelPrefab;

    public static LevelConfig Create(string id, Template template) => new() { levelId = id, _levelPrefab = template };
}

public sealed class LevelContainer : AbstractLevelContainer<LevelConfig>
{
    public static LevelContainer Create(LevelGenerationType generation, params LevelConfig[] configs) =>
        new() { levelGenerationType = generation, levels = configs };
}

/// <summary>The template example's model: it holds nothing.</summary>
public sealed class LevelModel;

using Core.LevelSystem.Config;
using Engine;
using Engine.Content;

namespace LevelSystemExamples.SubLevelGeneration;

/// <summary>A level of several stages, each its own template; empty entries are skipped.</summary>
public sealed class SublevelConfig : AbstractLevelConfig
{
    [SerializeField]
    private Template?[] _levelPrefabs = [];

    public IReadOnlyList<Template> CleanPrefabs => _levelPrefabs.Where(static p => p is not null).ToList()!;

    public int StageCount => CleanPrefabs.Count;

    /// <summary>The template of a stage, the stage clamped to the ones there are.</summary>
    public Template GetStage(int stage)
    {
        var clean = CleanPrefabs;
        return clean[Math.Clamp(stage, 0, clean.Count - 1)];
    }

    public static SublevelConfig Create(string id, params Template?[] stages) => new() { levelId = id, _levelPrefabs = stages };
}

public sealed class SublevelContainer : AbstractLevelContainer<SublevelConfig>
{
    public override bool IsConfigEmpty(SublevelConfig? config) => base.IsConfigEmpty(config) || config!.StageCount <= 0;

    public static SublevelContainer Create(LevelGenerationType generation, params SublevelConfig?[] configs) =>
        new() { levelGenerationType = generation, levels = configs };
}

using Core.LevelSystem.Config;
using Engine;

namespace LevelSystemExamples.ConfigGeneration;

/// <summary>A level that is only a number.</summary>
public sealed class ConfigLevelConfig : AbstractLevelConfig
{
    [SerializeField]
    private int _levelValue;

    public int LevelValue => _levelValue;

    /// <summary>A level made in code (scenes built in code, tests).</summary>
    public static ConfigLevelConfig Create(string id, int value) => new() { levelId = id, _levelValue = value };
}

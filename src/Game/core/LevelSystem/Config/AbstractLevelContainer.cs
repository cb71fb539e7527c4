using Engine;
using Engine.Content;

namespace Core.LevelSystem.Config;

/// <summary>The authored levels of a game, in play order, and how to go on once they are all played.</summary>
public abstract class AbstractLevelContainer<TConfig> : Asset
    where TConfig : AbstractLevelConfig
{
    [SerializeField]
    protected bool loadDebugLevel;

    [SerializeField]
    protected TConfig? debugLevel;

    [SerializeField]
    protected LevelGenerationType levelGenerationType;

    [SerializeField]
    protected TConfig?[] levels = [];

    [SerializeField]
    protected TConfig?[]? excludeForRandom = [];

    public bool LoadDebug => loadDebugLevel;

    public TConfig? DebugLevel => debugLevel;

    public LevelGenerationType LevelGenerationType => levelGenerationType;

    public IReadOnlyList<TConfig?> ExcludeForRandom => excludeForRandom ?? [];

    public int LevelsCount => CleanLevels().Count;

    /// <summary>Whether an entry of the level list holds no level.</summary>
    public virtual bool IsConfigEmpty(TConfig? config) => config is null;

    /// <summary>The authored levels without the empty entries, in order.</summary>
    public List<TConfig> CleanLevels()
    {
        var clean = new List<TConfig>(levels.Length);
        foreach (var config in levels)
        {
            if (!IsConfigEmpty(config))
            {
                clean.Add(config!);
            }
        }

        return clean;
    }
}

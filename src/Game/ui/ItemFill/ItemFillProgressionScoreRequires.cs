using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The score a level-up and a watched advertisement give, per level reached.</summary>
public sealed class ItemFillProgressionScoreRequires : Asset
{
    [field: SerializeField]
    public List<ScoreRequiresData> ScoreRequiresData { get; private set; } = [];

    /// <summary>The row for that level, or null.</summary>
    public ScoreRequiresData? GetScoreRequires(int level) => ScoreRequiresData.Find(row => row.RequiredLevel == level);

    public bool HasLevelRewards(int level) => GetScoreRequires(level) is not null;
}

/*
 * One row of the score table, which ItemFillProgressionService reads to learn what a level and an
 * advertisement add.
 */
using Engine;

namespace Game.Settings;

/// <summary>What one level of the item-fill progression is worth.</summary>
[Serializable]
public sealed class ScoreRequiresData
{
    /// <summary>
    /// Compared for equality with the player's level plus one: level 4 reads the row holding 5.
    /// </summary>
    [SerializeField]
    private int _requiredLevel;

    [SerializeField]
    private int _scorePerLevel;

    [SerializeField]
    private int _scorePerAd;

    public ScoreRequiresData()
    {
    }

    public ScoreRequiresData(int requiredLevel, int scorePerLevel, int scorePerAd)
    {
        _requiredLevel = requiredLevel;
        _scorePerLevel = scorePerLevel;
        _scorePerAd = scorePerAd;
    }

    public int RequiredLevel => _requiredLevel;

    public int ScorePerLevel => _scorePerLevel;

    public int ScorePerAd => _scorePerAd;
}

using Engine;

namespace Game.Settings;

/// <summary>One item of the item-fill progression and its price in score points.</summary>
[Serializable]
public sealed class ScoreRewardData
{
    [SerializeField]
    private int _score;

    [SerializeField]
    private string _reward = string.Empty;

    public ScoreRewardData()
    {
    }

    public ScoreRewardData(int score, string reward)
    {
        _score = score;
        _reward = reward;
    }

    public int Score => _score;

    /// <summary>The item id.</summary>
    public string Reward => _reward;
}

using Engine;
using Engine.Content;

namespace Core.LevelSystem.Config;

/// <summary>One authored level: its id, whether it can be revived, and its reward.</summary>
public abstract class AbstractLevelConfig : Asset
{
    [SerializeField]
    protected string levelId = string.Empty;

    [SerializeField]
    protected bool reviveAvailable;

    [SerializeField]
    protected bool reviveByRewarded;

    [SerializeField]
    protected LevelRewardData? rewardData;

    public string LevelId => levelId;

    public bool ReviveAvailable => reviveAvailable;

    public bool ReviveByRewarded => reviveByRewarded;

    public LevelRewardData? RewardData => rewardData;
}

using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>Opens a forest level's upgrade popup: the number shown in the header and the level's model.</summary>
public class LevelUpgradePopupArgs : BasePopupArgs
{
    public LevelUpgradePopupArgs(int level, Func<bool> onLevelUp, int id, Game.Level.LevelModel model)
        : base(level, onLevelUp)
    {
        Id = id;
        Model = model;
    }

    /// <summary>The level's index + 1, as the player counts them.</summary>
    public int Id { get; }

    public Game.Level.LevelModel Model { get; }
}

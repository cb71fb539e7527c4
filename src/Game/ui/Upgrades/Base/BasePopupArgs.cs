namespace Game.UI.Upgrades.Base;

/// <summary>What an upgrade popup is opened with: the facility's level and the paid level-up to call on accept.</summary>
public class BasePopupArgs
{
    public BasePopupArgs(int level, Func<bool> onLevelUp)
    {
        Level = level;
        OnLeveLUp = onLevelUp;
    }

    public int Level { get; }

    /// <summary>True when the level-up was paid and applied.</summary>
    public Func<bool> OnLeveLUp { get; }
}

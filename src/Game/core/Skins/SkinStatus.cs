namespace Game.Skins;

/// <summary>Where a skin stands for the player: worn, not yet owned, or owned and ready to wear.</summary>
public enum SkinStatus
{
    Selected = 0,
    Locked = 1,
    Open = 2,
}

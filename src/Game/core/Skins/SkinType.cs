namespace Game.Skins;

/// <summary>The two families of cosmetic skins: the woodcutters and the vehicles.</summary>
public enum SkinType
{
    Unit = 0,
    Car = 1,
}

namespace Game.Locations;

/// <summary>The game's locations; <see cref="Unknown"/> read from saved data means <see cref="Green"/>.</summary>
public enum LocationType
{
    Unknown = 0,
    Green = 256,
    White = 512,
    Red = 768,
    Orange = 1024,
}

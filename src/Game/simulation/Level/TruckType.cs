namespace Game.Level;

/// <summary>Kind and look of a level's log truck.</summary>
public enum TruckType
{
    Pickup = 256,
    Tractor = 512,
}

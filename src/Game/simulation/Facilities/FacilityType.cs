namespace Game.Facilities;

/// <summary>Names a facility in the upgrade buttons and the facility analytics events.</summary>
public enum FacilityType
{
    Unknown = 0,
    Store = 256,
    Factory = 512,
    Forest = 768,
}

namespace Game.Level;

/// <summary>Kind and look of a woodcutter; the harvester is a machine.</summary>
public enum WoodcutterType
{
    Unknown = 0,
    Axe = 256,
    Saw = 512,
    Harvester = 768,
}

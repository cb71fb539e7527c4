namespace Game.UI.Upgrades.Base;

/// <summary>The kinds of rows an upgrade popup writes; each view holds one row per kind its popup uses.</summary>
public enum BaseItemTypes
{
    Unknown = 0,
    LevelLumbermanCount = 256,
    LevelTimberFallingTime = 512,
    LevelTruckSpeed = 768,
    LevelUnitCost = 1024,
    FactoryTruckCapacity = 4096,
    FactoryTruckSpeed = 4352,
    FactoryTruckLoadingSpeed = 4608,
    FactoryTruckUnloadSpeed = 4864,
    StoreTruckCount = 8192,
    StoreTruckCapacity = 8448,
    StoreTruckSpeed = 8704,
    StoreTruckUnloadSpeed = 8960,
}

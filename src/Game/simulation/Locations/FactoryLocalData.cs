namespace Game.Locations;

/// <summary>The factory's saved upgrade level.</summary>
public sealed class FactoryLocalData : BaseLevelUpLocalData
{
}

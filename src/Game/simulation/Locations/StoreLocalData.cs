namespace Game.Locations;

/// <summary>The store's saved upgrade level.</summary>
public sealed class StoreLocalData : BaseLevelUpLocalData
{
}

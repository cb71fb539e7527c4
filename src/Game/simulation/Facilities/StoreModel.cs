using Game.Locations;

namespace Game.Facilities;

/// <summary>The store's upgrade level and its price.</summary>
public class StoreModel : FacilityModel<StoreLocalData>
{
    protected override StoreLocalData SelectData(LocationData location) => location.StoreData;
}

using Game.Locations;

namespace Game.Facilities;

/// <summary>The factory's upgrade level and its price.</summary>
public class FactoryModel : FacilityModel<FactoryLocalData>
{
    protected override FactoryLocalData SelectData(LocationData location) => location.FactoryData;
}

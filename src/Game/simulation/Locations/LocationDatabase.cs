/*
 * Looks a location model up by its type; Find skips null entries, returns the first match and
 * gives null without one.
 */
using Engine;
using Engine.Content;

namespace Game.Locations;

/// <summary>Every location the game can show.</summary>
public class LocationDatabase : Asset
{
    [SerializeField]
    private LocationModel[] _locations = Array.Empty<LocationModel>();

    public IReadOnlyList<LocationModel> Locations => _locations;

    public LocationModel? Find(LocationType type) => _locations.FirstOrDefault(l => l is not null && l.LocationType == type);
}

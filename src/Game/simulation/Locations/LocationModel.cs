using Engine;
using Engine.Content;

namespace Game.Locations;

/// <summary>One location: its kind, the address of its scene objects and the models of its forest levels.</summary>
public class LocationModel : Asset
{
    [SerializeField]
    private LocationType _locationType = LocationType.Green;

    [SerializeField]
    private AssetReference? _assetReference;

    [SerializeField]
    private Level.LevelModel[] _levelsModels = Array.Empty<Level.LevelModel>();

    public LocationType LocationType => _locationType;

    public AssetReference? AssetReference => _assetReference;

    public IReadOnlyList<Level.LevelModel> LevelModels => _levelsModels;
}

using Engine;
using Engine.Content;

namespace Game.Locations;

/// <summary>Spawns the location to show from the database, replacing the one shown before.</summary>
public class LocationsController : Component
{
    [SerializeField]
    private LocationDatabase? _locationDatabase;

    private GameObject? _loadedLocation;

    public LocationDatabase? Database => _locationDatabase;

    public GameObject? LoadedLocation => _loadedLocation.IsAlive() ? _loadedLocation : null;

    /// <summary>
    /// Spawns the location of a type under this object; null (the shown location left in place) when the database
    /// has no model for it.
    /// </summary>
    public async Task<GameObject?> InstantiateLocation(LocationType type)
    {
        var model = _locationDatabase?.Find(type);
        if (model?.AssetReference is not { IsSet: true } reference)
        {
            return null;
        }

        if (_loadedLocation.IsAlive())
        {
            Addressables.Release(_loadedLocation);
            EngineObject.DestroyImmediate(_loadedLocation);
        }

        _loadedLocation = null;
        var root = await reference.InstantiateAsync(Transform);
        _loadedLocation = root;
        root.Transform.SetParent(Transform, false);
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return root;
    }

    public async Task UnloadUnusedAssets()
    {
        var operation = Resources.UnloadUnusedAssets();
        while (!operation.IsDone)
        {
            await Wait.NextFrame();
        }
    }

    public void Unload(AssetReference reference)
    {
    }
}

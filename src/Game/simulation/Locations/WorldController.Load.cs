/*
 * Brings the saved location on screen in a fixed order. Load calls SpawnLevel, which picks a
 * model, spawns its objects, completes the save records, rebinds the container and injects the new
 * objects; Load then builds the navigation surfaces and StartLevels sets the location going. The
 * steps share _location and _locationType. A failure is logged and returned as false instead of
 * thrown, so RunLoad can still serve a queued reload.
 */
using Engine;
using Engine.Diagnostics;
using Game.Facilities;
using Game.StoreTruck;
using UI.InWorld;

namespace Game.Locations;

public partial class WorldController
{
    /// <summary>Spawn, one frame, navigation meshes one by one, one frame, level starts. False when it failed.</summary>
    private async Task<bool> Load()
    {
        try
        {
            if (!await SpawnLevel())
            {
                return false;
            }

            await Wait.NextFrame();
            foreach (var surface in _location!.Surfaces)
            {
                // A level may have no surface, or one already destroyed; it is passed over. The
                // builds are awaited one after another, so they don't overlap.
                if (surface.IsAlive())
                {
                    await surface.BuildNavMeshAsync();
                }
            }

            await Wait.NextFrame();
            StartLevels();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"WorldController: loading the location {_locationType} failed");
            return false;
        }
    }

    private async Task<bool> SpawnLevel()
    {
        var saves = _dataContainer!.GetData<LocationsData>();
        var database = _locationsController?.Database;
        // Location reads a saved Unknown as Green, so a new save asks for Green.
        _locationType = saves.Location;
        var model = database?.Find(_locationType);
        if (model is null)
        {
            // The first non-null entry stands in for a type without a model, and the save is
            // changed to match. With Red saved but not listed and Green first in the list, Green
            // is shown and is also what the next load asks for.
            var fallback = database?.Locations.FirstOrDefault(l => l is not null);
            if (fallback is null)
            {
                Log.Error($"WorldController: there is no location to show ({_locationType} has no model)");
                return false;
            }

            Log.Error($"WorldController: no location model for {_locationType}; showing {fallback.LocationType}");
            _locationType = fallback.LocationType;
            saves.SetLocation(_locationType);
            model = fallback;
        }

        var root = await _locationsController!.InstantiateLocation(_locationType);
        if (root is null)
        {
            Log.Error($"WorldController: the location {_locationType} could not be spawned (no asset reference)");
            return false;
        }

        _location = root.GetComponent<Location>() ?? throw new InvalidOperationException(
            $"WorldController: the root '{root.Name}' of the location {_locationType} has no Location component");
        // The level count comes from the spawned root, so this can't run before the spawn. Only
        // missing records are added: with 3 saved and 5 levels, ids 3 and 4 are added at level 0.
        saves.InitLocation(_locationType, _location.Levels.Count);
        _container!.Rebind<Location>().FromInstance(_location).AsCached();
        GiveLevelModels(model);
        RebindFacilities();
        // Comes last because the injected components may ask for the Location, the level models
        // and the facilities set up just above.
        _container.InjectGameObject(root);
        return true;
    }

    /// <summary>
    /// Pairs levels and models by index. Spare models are ignored, but too few stop the load: with
    /// 3 levels and 2 models, index 2 throws and Load returns false.
    /// </summary>
    private void GiveLevelModels(LocationModel model)
    {
        for (var i = 0; i < _location!.Levels.Count; i++)
        {
            if (i >= model.LevelModels.Count)
            {
                throw new InvalidOperationException(
                    $"WorldController: the location {_locationType} has {_location.Levels.Count} levels but its model " +
                    $"lists {model.LevelModels.Count} level models");
            }

            _location.Levels[i].SetModel(model.LevelModels[i]);
        }
    }

    private void RebindFacilities()
    {
        var container = _container!;
        // Three UI controllers are bound to this one interface below, so the previous location's
        // set is cleared once up front. Rebinding it for each controller would drop the one bound
        // before.
        container.Unbind<IUpgradeController>();
        container.Rebind<FactoryController>().FromComponentInHierarchy().AsCached();
        container.Rebind<StoreTrucksManager>().FromComponentInHierarchy().AsCached();
        container.Rebind<StoreController>().FromComponentInHierarchy().AsCached();
        container.Unbind<FactoryUIController>();
        container.Unbind<StoreUIController>();
        container.Unbind<LevelUIController>();
        container.Bind(typeof(FactoryUIController), typeof(IUpgradeController)).To<FactoryUIController>()
            .FromComponentInHierarchy().AsCached();
        container.Bind(typeof(StoreUIController), typeof(IUpgradeController)).To<StoreUIController>()
            .FromComponentInHierarchy().AsCached();
        container.Bind(typeof(LevelUIController), typeof(IUpgradeController)).To<LevelUIController>()
            .FromComponentInHierarchy().AsCached();
    }

    private void StartLevels()
    {
        _location!.Init();
        foreach (var level in _location.Levels)
        {
            level.StartLevel();
        }

        // Set before the event is raised, so a listener that checks IsLocationLoaded already reads
        // true.
        _isLocationLoaded = true;
        OnLocationLoaded();
    }
}

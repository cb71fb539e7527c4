/*
 * Supplies the truck's speeds and capacity for the current factory level. Construct only stores
 * the data container; Initialize then finds the factory data of the saved location and calls
 * UpdateModel, which copies the level's speeds into the inherited model.
 */
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Game.AI;
using Game.Level;
using Game.Level.Truck;
using Game.Locations;

namespace Game.FactoryTruck;

/// <summary>The factory truck's settings; capacity and speeds follow the factory level through a keyframe table.</summary>
public partial class FactoryTruckModel : LogCarrierModel, IUpgradeSettingsModel, IInitializable
{
    [SerializeField] private FactoryTruckSettings[] _upgrades = Array.Empty<FactoryTruckSettings>();

    private DataContainer? _container;
    private LocationsData? _saveContainer;
    /// <summary>
    /// Null until Initialize has run, and Level reads as 1 for that time.
    /// </summary>
    private FactoryLocalData? _data;

    public IReadOnlyList<FactoryTruckSettings> Upgrades => _upgrades;

    /// <summary>The factory level the table is read at.</summary>
    public int Level => _data?.Level ?? 1;

    [Inject]
    public void Construct(DataContainer container) => _container = container;

    public virtual void Initialize()
    {
        _saveContainer = _container?.GetData<LocationsData>();
        _data = _saveContainer?.GetLocation(_saveContainer.Location).FactoryData;
        UpdateModel();
    }

    public virtual void UpdateModel()
    {
        // The cast holds because the table is built from FactoryTruckSettings only.
        var settings = (FactoryTruckSettings)GetCurrentLevelSettings();
        // Speeds are copied, so a new level needs another UpdateModel call; capacity is not
        // copied, and CurrentSettings looks it up at each read.
        SetSpeed(settings.Speed);
        SetAngularSpeed(settings.AngularSpeed);
        SetAcceleration(settings.Acceleration);
        SetHandlingSpeedMultipliers(settings.LoadingSpeed, settings.UnloadingSpeed);
    }
}

/*
 * Holds the store trucks' timings and passes the movement values of the current level on to the
 * base model. Construct supplies the save container, Initialize picks the store data of the saved
 * location from it, and UpdateModel then copies speeds out of the table. Initialize therefore has
 * to follow Construct; without store data, Level stays at 1.
 */
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Game.AI;
using Game.Level;
using Game.Locations;

namespace Game.StoreTruck;

/// <summary>The store trucks' settings; count, capacity and speeds follow the store level through a keyframe table.</summary>
public partial class StoreTruckModel : BaseAIModel, IUpgradeSettingsModel, IInitializable
{
    [SerializeField] private float _loadTime = 1f;
    [SerializeField] private float _unloadTime = 1f;
    [SerializeField] private float _delayBeforeStart = 1f;
    [SerializeField] private StoreTruckSettings[] _upgrades = Array.Empty<StoreTruckSettings>();

    private DataContainer? _container;
    private LocationsData? _saveContainer;
    private StoreLocalData? _data;
    private float _unloadingSpeedMultiplier = 1f;

    public float LoadTime => _loadTime;
    public float DelayBeforeStart => _delayBeforeStart;
    /// <summary>
    /// A higher multiplier shortens the time: 1 s at multiplier 2 gives 0.5 s.
    /// </summary>
    public float UnloadTime => _unloadTime / _unloadingSpeedMultiplier;
    public IReadOnlyList<StoreTruckSettings> Upgrades => _upgrades;

    /// <summary>The store level the table is read at.</summary>
    public int Level => _data?.Level ?? 1;

    [Inject]
    public void Construct(DataContainer container) => _container = container;

    public virtual void Initialize()
    {
        _saveContainer = _container?.GetData<LocationsData>();
        _data = _saveContainer?.GetLocation(_saveContainer.Location).StoreData;
        UpdateModel();
    }

    /// <summary>
    /// Level is read live, but these values are copies, so this must run again after the level
    /// changes.
    /// </summary>
    public virtual void UpdateModel()
    {
        var settings = CurrentSettings;
        SetSpeed(settings.Speed);
        SetAngularSpeed(settings.AngularSpeed);
        SetAcceleration(settings.Acceleration);
        _unloadingSpeedMultiplier = settings.UnloadingSpeed;
    }
}

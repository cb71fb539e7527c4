using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Tweening;
using Game.AI;
using Game.Level;
using Game.Locations;

namespace Game.FactoryTruck;

/// <summary>The factory truck's settings; capacity and speeds follow the factory level through a keyframe table.</summary>
public partial class FactoryTruckModel : BaseAIModel, IUpgradeSettingsModel, IInitializable
{
    [SerializeField] private float _collectDelay = 5f;
    [SerializeField] private float _rotateDuration = 0.5f;
    [SerializeField] private Ease _rotateEase = Ease.InQuad;
    [SerializeField] private float _moveUpDuration = 0.5f;
    [SerializeField] private Ease _moveUpEase = Ease.OutQuad;
    [SerializeField] private float _moveUpHeight = 15f;
    [SerializeField] private float _scaleDuration = 0.5f;
    [SerializeField] private Ease _scaleEase = Ease.OutExpo;
    [SerializeField] private float _moveToTruckDuration = 0.5f;
    [SerializeField] private Ease _moveToTruckEase = Ease.OutQuad;
    [SerializeField] private float _unloadDelay = 0.5f;
    [SerializeField] private float _rotateToHolderDuration = 0.5f;
    [SerializeField] private Ease _rotateToHolderEase = Ease.InQuad;
    [SerializeField] private float _moveUpToHolderDuration = 0.5f;
    [SerializeField] private Ease _moveUpToHolderEase = Ease.OutQuad;
    [SerializeField] private float _moveUpToHolderHeight = 15f;
    [SerializeField] private float _moveToHolderDuration = 0.5f;
    [SerializeField] private Ease _moveToHolderEase = Ease.OutQuad;
    [SerializeField] private FactoryTruckSettings[] _upgrades = Array.Empty<FactoryTruckSettings>();

    private DataContainer? _container;
    private LocationsData? _saveContainer;
    private FactoryLocalData? _data;
    private float _loadingSpeedMultiplier = 1f;
    private float _unloadingSpeedMultiplier = 1f;

    public float CollectDelay => _collectDelay / _loadingSpeedMultiplier;
    public float RotateDuration => _rotateDuration / _loadingSpeedMultiplier;
    public Ease RotateEase => _rotateEase;
    public float MoveUpDuration => _moveUpDuration / _loadingSpeedMultiplier;
    public Ease MoveUpEase => _moveUpEase;
    public float MoveUpHeight => _moveUpHeight;
    public float ScaleDuration => _scaleDuration / _loadingSpeedMultiplier;
    public Ease ScaleEase => _scaleEase;
    public float MoveToTruckDuration => _moveToTruckDuration / _loadingSpeedMultiplier;
    public Ease MoveToTruckEase => _moveToTruckEase;
    public float UnloadDelay => _unloadDelay / _unloadingSpeedMultiplier;
    public float RotateToHolderDuration => _rotateToHolderDuration / _unloadingSpeedMultiplier;
    public Ease RotateToHolderEase => _rotateToHolderEase;
    public float MoveUpToHolderDuration => _moveUpToHolderDuration / _unloadingSpeedMultiplier;
    public Ease MoveUpToHolderEase => _moveUpToHolderEase;
    public float MoveUpToHolderHeight => _moveUpToHolderHeight;
    public float MoveToHolderDuration => _moveToHolderDuration / _unloadingSpeedMultiplier;
    public Ease MoveToHolderEase => _moveToHolderEase;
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
        var settings = (FactoryTruckSettings)GetCurrentLevelSettings();
        SetSpeed(settings.Speed);
        SetAngularSpeed(settings.AngularSpeed);
        SetAcceleration(settings.Acceleration);
        _loadingSpeedMultiplier = settings.LoadingSpeed;
        _unloadingSpeedMultiplier = settings.UnloadingSpeed;
    }
}

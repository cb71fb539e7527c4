using BrontelCommon.SaveSystem;
using Engine;
using Engine.Content;
using Engine.DI;
using Game.Economics;
using Game.FactoryTruck;
using Game.Level;
using Game.Level.Forest;
using Game.StoreTruck;

namespace Game.Boosters;

/// <summary>The five booster models, in the order they are offered, with the scheduler's pacing.</summary>
public sealed class BoosterModelsContainer : Asset, ITickable
{
    [SerializeField] private int _minLevel;
    [SerializeField] private int _maxBoosterCount = 1;
    [SerializeField] private float _cooldown = 30f;
    [SerializeField] private FactoryTruckSpeedBoosterModel? _factoryTruckSpeedModel;
    [SerializeField] private StoreTruckSpeedBoosterModel? _storeTruckSpeedModel;
    [SerializeField] private LevelSpeedBoosterModel? _levelSpeedModel;
    [SerializeField] private BonusMoneyBoosterModel? _bonusMoneyModel;
    [SerializeField] private IncomeMultiplierBoosterModel? _incomeMultiplierModel;

    private List<BaseBoosterModel> _boosters = [];

    /// <summary>The highest level reached must be at least this before anything is offered.</summary>
    public int MinLevel => _minLevel;

    /// <summary>The most boosters on offer or running at once.</summary>
    public int MaxBoosterCount => _maxBoosterCount;

    /// <summary>Seconds between two offers.</summary>
    public float Cooldown => _cooldown;

    /// <summary>Highest priority first.</summary>
    public IReadOnlyList<BaseBoosterModel> Boosters => _boosters;

    public FactoryTruckSpeedBoosterModel FactoryTruckSpeedModel => Require(_factoryTruckSpeedModel);

    public StoreTruckSpeedBoosterModel StoreTruckSpeedModel => Require(_storeTruckSpeedModel);

    public LevelSpeedBoosterModel LevelSpeedModel => Require(_levelSpeedModel);

    public BonusMoneyBoosterModel BonusMoneyModel => Require(_bonusMoneyModel);

    public IncomeMultiplierBoosterModel IncomeMultiplierModel => Require(_incomeMultiplierModel);

    /// <summary>
    /// Loads every model with its save and its target. The truck models come as their settings interface, which the
    /// installer hands only to these two parameters by name.
    /// </summary>
    [Inject]
    public void Construct(DataContainer dataContainer, EconomicsModel economicsModel, IUpgradeSettingsModel storeTruckModel,
        IUpgradeSettingsModel factoryTruckModel, ForestModel forestModel, DiContainer container)
    {
        // The models are shared assets: the container gives them their remote values (injection is done once each).
        BaseBoosterModel[] ordered = [FactoryTruckSpeedModel, IncomeMultiplierModel, LevelSpeedModel, BonusMoneyModel, StoreTruckSpeedModel];
        foreach (var model in ordered)
        {
            container.Inject(model);
        }

        FactoryTruckSpeedModel.Load(dataContainer, As<FactoryTruckModel>(factoryTruckModel, nameof(factoryTruckModel)));
        IncomeMultiplierModel.Load(dataContainer, economicsModel);
        LevelSpeedModel.Load(dataContainer, forestModel);
        BonusMoneyModel.Load(dataContainer, economicsModel);
        StoreTruckSpeedModel.Load(dataContainer, As<StoreTruckModel>(storeTruckModel, nameof(storeTruckModel)));

        // OrderBy is stable: equal priorities keep the load order.
        _boosters = [.. ordered.OrderByDescending(b => b.Priority)];
    }

    public void Tick()
    {
        foreach (var booster in _boosters)
        {
            booster.Tick();
        }
    }

    private static T As<T>(IUpgradeSettingsModel model, string parameter) where T : class =>
        model as T ?? throw new InvalidOperationException(
            $"BoosterModelsContainer: {parameter} is a {model?.GetType().Name ?? "null"}, not a {typeof(T).Name}");

    private T Require<T>(T? model) where T : BaseBoosterModel =>
        model ?? throw new InvalidOperationException($"BoosterModelsContainer '{Name}' has no {typeof(T).Name} set");
}

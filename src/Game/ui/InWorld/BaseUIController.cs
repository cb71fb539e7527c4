using Analytics;
using BrontelCommon.SaveSystem;
using Core.Controllers;
using Engine;
using Engine.DI;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using Game.Locations;

namespace UI.InWorld;

/// <summary>
/// Base of the upgrade controls of forest levels, the factory and the store: shows the level and the price, lights
/// the badge while the balance covers the price, and performs the paid level-up that the upgrade popup asks for.
/// </summary>
public abstract partial class BaseUIController : Component, IUpgradeController, IDisposable
{
    [SerializeField]
    private BaseUpgradeButtonController? _upgradeButtonController;

    private bool _subscribed;
    private bool _levelingUp;

    public event Action OnUpgradeClick = delegate { };

    public BaseUpgradeButtonController? UpgradeButtonController => _upgradeButtonController;

    protected DataContainer? Container { get; private set; }

    protected WorldController? WorldController { get; private set; }

    protected EconomicsModel? Economics { get; private set; }

    protected GameAnalytics? GameAnalytics { get; private set; }

    /// <summary>The saved level of this facility.</summary>
    public BaseLevelUpLocalData? Data { get; protected set; }

    /// <summary>None for a forest level until its level starts.</summary>
    [Inject(Optional = true)]
    public IUpgradeModel? Model { get; protected set; }

    /// <summary>Asked for a save soon after every paid level-up; missing on a bare stage.</summary>
    [Inject(Optional = true)]
    protected SaveScheduler? Saves { get; set; }

    /// <summary>False while a level-up is being applied to the simulation; level-ups wait for it.</summary>
    public bool IsReady { get; set; } = true;

    public abstract FacilityType FacilityType { get; }

    public virtual int? Id => null;

    /// <summary>The world and analytics may be missing on a bare stage; the saved location then names the records.</summary>
    [Inject]
    public void Construct(DataContainer container, WorldController? worldController = null,
        EconomicsModel? economics = null, GameAnalytics? gameAnalytics = null)
    {
        Container = container;
        WorldController = worldController;
        Economics = economics;
        GameAnalytics = gameAnalytics;
        if (!_subscribed)
        {
            if (Economics is not null)
            {
                Economics.PropertyChanged += EconomicsOnPropertyChanged;
            }

            _upgradeButtonController?.AddClickEvent(RaiseUpgradeClick);
            _subscribed = true;
        }

        Init();
    }

    /// <summary>The level-up that the upgrade popup calls on accept; true when it was paid and applied.</summary>
    public virtual bool TryToLevelUp()
    {
        if (Model is null || Data is null || Economics is not { IsInitialized: true } || !CanLevelUpNow())
        {
            return false;
        }

        var price = Model.LevelUpCostValue.Copy();
        var level = Data.Level + 1;
        var model = Model;
        return Purchase(price, ReportWhen.AfterPaying,
            () => GameAnalytics?.TrackFacilityUpgrade(FacilityType, level, false, price, Id), model.LevelUp);
    }

    /// <summary>
    /// The one paid step of every upgrade control: nothing unless the balance covers the price; then the price is
    /// paid and reported (an upgrade reports once paid, an unlock before paying), the level goes up, a save is asked
    /// for and the button shows the new level and price.
    /// </summary>
    protected bool Purchase(SuperNumber price, ReportWhen reportWhen, Action report, Action levelUp)
    {
        if (Economics is not { IsInitialized: true } economics || !CanAfford(price))
        {
            return false;
        }

        _levelingUp = true;
        try
        {
            if (reportWhen == ReportWhen.BeforePaying)
            {
                report();
            }

            economics.Money = economics.Money - price;
            if (reportWhen == ReportWhen.AfterPaying)
            {
                report();
            }

            levelUp();
        }
        finally
        {
            _levelingUp = false;
            Saves?.RequestSoon();
        }

        if (Data is not null)
        {
            _upgradeButtonController?.SetHeader(Data.Level);
        }

        SetPriceText();
        UpdateAvailableIcon();
        return true;
    }

    public virtual void UpdateUI()
    {
        if (Model is not null)
        {
            SetPriceText();
            UpdateAvailableIcon();
        }
    }

    public virtual void Dispose()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (Economics is not null)
        {
            Economics.PropertyChanged -= EconomicsOnPropertyChanged;
        }

        _upgradeButtonController?.RemoveClickEvent(RaiseUpgradeClick);
    }

    /// <summary>The saved records of the location on show.</summary>
    protected LocationData? CurrentLocation
    {
        get
        {
            if (Container is null)
            {
                return null;
            }

            var saves = Container.GetData<LocationsData>();
            return saves.GetLocation(WorldController?.LocationType ?? saves.Location);
        }
    }

    protected abstract void ResolveData();

    protected virtual void Init()
    {
        ResolveData();
        _upgradeButtonController?.Show();
        if (Data is not null)
        {
            _upgradeButtonController?.SetHeader(Data.Level);
        }

        UpdateUI();
    }

    protected virtual void EconomicsOnPropertyChanged(object? sender, System.ComponentModel.PropertyChangedEventArgs e)
    {
        if (e.PropertyName == nameof(EconomicsModel.Money) && this.IsAlive())
        {
            UpdateAvailableIcon();
        }
    }

    /// <summary>Does nothing until the controller has its model: a level not started yet has nothing to show.</summary>
    protected virtual void UpdateAvailableIcon()
    {
        if (Model is null || _upgradeButtonController is null)
        {
            return;
        }

        if (Model.UpgradeAvailable && CanAfford(Model.LevelUpCostValue))
        {
            _upgradeButtonController.SetAvailable();
        }
        else
        {
            _upgradeButtonController.SetUnavailable();
        }
    }

    protected bool CanAfford(SuperNumber price) => Economics is { IsInitialized: true } && Economics.Money >= price;

    /// <summary>
    /// A level-up needs the last one to be fully applied (new woodcutters placed, the truck swapped) and an upgrade
    /// to be left, so quick repeated accepts never stack level-ups of one facility.
    /// </summary>
    protected bool CanLevelUpNow() => IsReady && !_levelingUp && Model is { UpgradeAvailable: true };

    protected override void OnDestroy() => Dispose();

    private void SetPriceText() =>
        _upgradeButtonController?.SetPrice(Model is { UpgradeAvailable: true } ? Model.LevelUpCostValue : new SuperNumber());

    private void RaiseUpgradeClick() => OnUpgradeClick();

    /// <summary>Where a purchase reports itself to analytics, relative to paying.</summary>
    protected enum ReportWhen
    {
        BeforePaying,
        AfterPaying,
    }
}

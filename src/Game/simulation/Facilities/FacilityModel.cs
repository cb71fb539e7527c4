using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Game.Level;
using Game.Locations;

namespace Game.Facilities;

/// <summary>The upgrade level and price of a fixed facility, kept in its record of the current location.</summary>
public abstract class FacilityModel<TData> : BaseRemoteConfig, IUpgradeModel where TData : BaseLevelUpLocalData
{
    [SerializeField]
    protected float _baseLevelUpCostValue = 50f;

    [SerializeField]
    protected string _baseLevelUpCostNotation = "";

    [SerializeField]
    protected float _costLevelUpMultiplier = 1.2f;

    protected SuperNumber _baseLevelUp = new();
    protected SuperNumber _currentLevelUp = new();
    protected LocationsData? _saveContainer;
    protected TData? _data;
    protected bool _available;
    private LocationType _recordOf;

    public event Action OnLevelUp = delegate { };

    public event Action OnDataChange = delegate { };

    public virtual bool UpgradeAvailable => _available;

    public virtual SuperNumber LevelUpCostValue
    {
        get
        {
            Record();
            return _currentLevelUp;
        }
    }

    public int Level => Record()?.Level ?? 1;

    /// <summary>The record of the location on show (read again when another location is shown).</summary>
    public TData? Data => Record();

    [Inject]
    public virtual void Construct(DataContainer container)
    {
        _saveContainer = container.GetData<LocationsData>();
        _data = null;
        _baseLevelUp = SuperNumber.ConvertToSuperNumber(_baseLevelUpCostValue, _baseLevelUpCostNotation);
        _available = true;
    }

    /// <summary>Fills a missing (or zero) cost multiplier from the saved level.</summary>
    public void UpdateSaveData() => FillMultiplier(RequireData());

    public void SetLevel(int level)
    {
        var data = RequireData();
        data.Level = level;
        _currentLevelUp = _baseLevelUp * data.LevelUpMultiplier;
    }

    public virtual void LevelUp()
    {
        var data = RequireData();
        data.LevelUpMultiplier = data.LevelUpMultiplier * _costLevelUpMultiplier;
        SetLevel(data.Level + 1);
        OnLevelUp();
        OnDataChange();
    }

    public void SetUpgradeUnavailable() => _available = false;

    /// <summary>multiplier^exponent in big numbers (see <see cref="CostMultiplier.Power"/>).</summary>
    public static SuperNumber MultiplierPower(float multiplier, int exponent) => CostMultiplier.Power(multiplier, exponent);

    protected abstract TData SelectData(LocationData location);

    private TData RequireData() =>
        Record() ?? throw new InvalidOperationException($"{Name}: the facility record is read before Construct");

    // The record is read when first needed and again whenever the saves name another location: the model is built
    // before the world decides which location it shows (an unknown saved location falls back to another), and
    // reading it then would tie upgrades to a record that no truck reads.
    private TData? Record()
    {
        if (_saveContainer is null)
        {
            return _data;
        }

        var shown = _saveContainer.Location;
        if (_data is null || _recordOf != shown)
        {
            _recordOf = shown;
            _data = SelectData(_saveContainer.GetLocation(shown));
            FillMultiplier(_data);
            _currentLevelUp = _baseLevelUp * _data.LevelUpMultiplier;
        }

        return _data;
    }

    private void FillMultiplier(TData data)
    {
        if (data.LevelUpMultiplier is null || data.LevelUpMultiplier == 0)
        {
            data.LevelUpMultiplier = MultiplierPower(_costLevelUpMultiplier, data.Level - 1);
        }
    }
}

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

    public event Action OnLevelUp = delegate { };

    public event Action OnDataChange = delegate { };

    public virtual bool UpgradeAvailable => _available;

    public virtual SuperNumber LevelUpCostValue => _currentLevelUp;

    public int Level => _data?.Level ?? 1;

    public TData? Data => _data;

    [Inject]
    public virtual void Construct(DataContainer container)
    {
        _saveContainer = container.GetData<LocationsData>();
        _data = SelectData(_saveContainer.GetLocation(_saveContainer.Location));
        _baseLevelUp = SuperNumber.ConvertToSuperNumber(_baseLevelUpCostValue, _baseLevelUpCostNotation);
        _available = true;
    }

    public virtual void LevelUp() => throw new NotImplementedException();

    public void SetUpgradeUnavailable() => _available = false;

    protected abstract TData SelectData(LocationData location);

    protected void RaiseLevelUp()
    {
        OnLevelUp();
        OnDataChange();
    }
}

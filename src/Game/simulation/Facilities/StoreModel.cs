using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Game.Level;
using Game.Locations;

namespace Game.Facilities;

/// <summary>The store's upgrade level and its price.</summary>
public class StoreModel : BaseRemoteConfig, IUpgradeModel
{
    [SerializeField]
    protected float _baseLevelUpCostValue = 40f;

    [SerializeField]
    protected string _baseLevelUpCostNotation = "";

    [SerializeField]
    protected float _costLevelUpMultiplier = 1.2f;

    protected SuperNumber _baseLevelUp = new();
    protected SuperNumber _currentLevelUp = new();
    protected LocationsData? _saveContainer;
    protected bool _available;

    public event Action OnLevelUp = delegate { };

    public event Action OnDataChange = delegate { };

    public virtual bool UpgradeAvailable => _available;

    public virtual SuperNumber LevelUpCostValue => _currentLevelUp;

    public virtual int Level => 1;

    [Inject]
    public virtual void Construct(DataContainer container) => _saveContainer = container.GetData<LocationsData>();

    public virtual void LevelUp() => throw new NotImplementedException();

    public void SetUpgradeUnavailable() => _available = false;

    protected void RaiseLevelUp()
    {
        OnLevelUp();
        OnDataChange();
    }
}

using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Game.Economics;
using Game.Locations;

namespace Game.Level;

/// <summary>
/// Turns a forest level's saved upgrade level into prices (next upgrade, one log now and after the upgrade,
/// buying the level) and, through its keyframe table, into the level's crew and truck.
/// </summary>
public partial class LevelModel : BaseRemoteConfig, IUpgradeModel
{
    [SerializeField]
    private float _baseLevelUpCostValue = 10f;

    [SerializeField]
    private string _baseLevelUpCostNotation = "";

    [SerializeField]
    private float _costLevelUpMultiplier = 1.15f;

    [SerializeField]
    private float _baseLogCostValue = 1f;

    [SerializeField]
    private string _baseLogCostNotation = "";

    [SerializeField]
    private float _costLogMultiplier = 1.1f;

    [SerializeField]
    private float _unlockCostValue = 100f;

    [SerializeField]
    private string _unlockCostNotation = "";

    [SerializeField]
    private LevelSettings[] _upgrades = Array.Empty<LevelSettings>();

    private SuperNumber _baseLevelUp = new();
    private SuperNumber _baseLog = new();
    private SuperNumber _currentLevelUp = new();
    private SuperNumber _currentLog = new();
    private SuperNumber _nextLog = new();
    private LocationsData? _saveContainer;
    private LevelLocalData? _data;
    private EconomicsModel? _economicsModel;

    public event Action OnLevelUp = delegate { };

    public event Action OnDataChange = delegate { };

    public event Action<LevelSettings> OnUpgraded = delegate { };

    /// <summary>A forest level has no last level.</summary>
    public virtual bool UpgradeAvailable => true;

    public virtual SuperNumber LevelUpCostValue => _currentLevelUp;

    public SuperNumber LogCostValue => _currentLog;

    public SuperNumber NextLogCostValue => _nextLog;

    public SuperNumber UnlockCostValue => SuperNumber.ConvertToSuperNumber(_unlockCostValue, _unlockCostNotation);

    public IReadOnlyList<LevelSettings> Upgrades => _upgrades;

    /// <summary>The saved level, 0 while the level is locked.</summary>
    public int Level => _data?.Level ?? 0;

    public LevelLocalData? Data => _data;

    public float CostLevelUpMultiplier => _costLevelUpMultiplier;

    public float CostLogMultiplier => _costLogMultiplier;
}

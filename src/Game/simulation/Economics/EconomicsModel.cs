using System.ComponentModel;
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;

namespace Game.Economics;

/// <summary>
/// The idle-money balance, the income multiplier of every sale, the highest level reached and the income estimate.
/// Every assignment of <see cref="Money"/> raises "Money" through <see cref="PropertyChanged"/>.
/// </summary>
public sealed partial class EconomicsModel : BaseRemoteConfig, IInitializable, INotifyPropertyChanged
{
    [SerializeField]
    private float _deliveryLogDuration = 15f;

    [SerializeField]
    private float _factoryTruckLapDuration = 10f;

    [SerializeField]
    private float _storeTruckLapDuration = 7f;

    // What a new game starts with: enough for a first upgrade before the first sale comes in.
    [SerializeField]
    private float _startingMoney;

    private DiContainer? _container;
    private DataContainer? _dataContainer;
    private EconomicsData? _data;
    private float _incomeMultiplier = 1f;
    private int _maxLevel;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Raised by every <see cref="SetMaxLevel"/>, also when the maximum stays.</summary>
    public event Action OnLevelUp = delegate { };

    public SuperNumber Money
    {
        get => Data.Money;
        set => SetField(ref Data.Money, value ?? new SuperNumber(), nameof(Money));
    }

    public float IncomeMultiplier => _incomeMultiplier;

    /// <summary>The balance of a first start; a saved balance always wins, also a saved zero.</summary>
    public float StartingMoney
    {
        get => _startingMoney;
        internal set => _startingMoney = value;
    }

    public float MaxLevel => _maxLevel;

    /// <summary>False until the container ran <see cref="Initialize"/>; the balance cannot be read before.</summary>
    public bool IsInitialized => _data is not null;

    private EconomicsData Data => _data ?? throw new InvalidOperationException("EconomicsModel is used before Initialize");

    [Inject]
    public void Construct(DiContainer container, DataContainer dataContainer)
    {
        _container = container;
        _dataContainer = dataContainer;

        // The asset outlives a game scene: a scene built again must not register the save class twice.
        if (!dataContainer.HasData<EconomicsData>())
        {
            dataContainer.RegisterSaveable(new EconomicsData(SuperNumber.ConvertToSuperNumber(_startingMoney)));
        }
    }

    public void Initialize()
    {
        _data = (_dataContainer ?? throw new InvalidOperationException("EconomicsModel was not injected")).GetData<EconomicsData>();
        _incomeMultiplier = 1f;
        _maxLevel = 0;
    }

    public void SetIncomeMultiplier(float multiplier) => _incomeMultiplier = multiplier;

    public void SetMaxLevel(int level)
    {
        if (level > _maxLevel)
        {
            _maxLevel = level;
        }

        OnLevelUp();
    }

    private void SetField<T>(ref T field, T value, string propertyName)
    {
        field = value;
        OnPropertyChanged(propertyName);
    }

    private void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));
}

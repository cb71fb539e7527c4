using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Game.FactoryTruck;

namespace Game.Boosters;

/// <summary>The factory truck drives faster for a while.</summary>
public sealed class FactoryTruckSpeedBoosterModel : TimedBoosterModel<FactoryTruckSpeedBoosterData, FactoryTruckSpeedBoosterLocalData>
{
    [SerializeField, RemoteFieldName("FactoryTruckSpeed_boostSpeedRatio"), PositiveRemoteValue]
    private float _boostSpeedRatio = 2f;

    [SerializeField, RemoteFieldName("FactoryTruckSpeed_boostDuration"), PositiveRemoteValue]
    private float _boostDuration = 15f;

    [SerializeField, RemoteFieldName("FactoryTruckSpeed_offerDuration"), PositiveRemoteValue]
    private float _offerDuration = 60f;

    [SerializeField, RemoteFieldName("FactoryTruckSpeed_acceptCooldown")]
    private float _acceptCooldown = 60f;

    [SerializeField, RemoteFieldName("FactoryTruckSpeed_rejectCooldown")]
    private float _rejectCooldown = 60f;

    [SerializeField, RemoteFieldName("FactoryTruckSpeed_noThanksDelay")]
    private float _noThanksDelay = 2f;

    private FactoryTruckModel? _factoryTruckModel;

    public override string Kind => "FactoryTruckSpeed";

    public float SpeedMultiplier => _boostSpeedRatio;

    protected override float BoostRatio => _boostSpeedRatio;

    protected override float BoostDuration => _boostDuration;

    protected override float OfferDurationSetting => _offerDuration;

    protected override float AcceptCooldown => _acceptCooldown;

    protected override float RejectCooldown => _rejectCooldown;

    protected override float NoThanksDelaySetting => _noThanksDelay;

    protected override float SavedMultiplier
    {
        get => Record.SpeedMultiplier;
        set => Record.SpeedMultiplier = value;
    }

    public void Load(DataContainer dataContainer, FactoryTruckModel target)
    {
        _factoryTruckModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _factoryTruckModel?.SetSpeedMultiplier(multiplier);
}

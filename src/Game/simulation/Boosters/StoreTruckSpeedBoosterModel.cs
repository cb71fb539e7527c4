using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Game.StoreTruck;

namespace Game.Boosters;

/// <summary>The store trucks drive faster for a while.</summary>
public sealed class StoreTruckSpeedBoosterModel : TimedBoosterModel<StoreTruckSpeedBoosterData, StoreTruckSpeedBoosterLocalData>
{
    [SerializeField, RemoteFieldName("StoreTruckSpeed_boostSpeedRatio"), PositiveRemoteValue]
    private float _boostSpeedRatio = 2f;

    [SerializeField, RemoteFieldName("StoreTruckSpeed_boostDuration"), PositiveRemoteValue]
    private float _boostDuration = 15f;

    [SerializeField, RemoteFieldName("StoreTruckSpeed_offerDuration"), PositiveRemoteValue]
    private float _offerDuration = 60f;

    [SerializeField, RemoteFieldName("StoreTruckSpeed_acceptCooldown")]
    private float _acceptCooldown = 60f;

    [SerializeField, RemoteFieldName("StoreTruckSpeed_rejectCooldown")]
    private float _rejectCooldown = 60f;

    [SerializeField, RemoteFieldName("StoreTruckSpeed_noThanksDelay")]
    private float _noThanksDelay = 2f;

    private StoreTruckModel? _storeTruckModel;

    public override string Kind => "StoreTruckSpeed";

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

    public void Load(DataContainer dataContainer, StoreTruckModel target)
    {
        _storeTruckModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _storeTruckModel?.SetSpeedMultiplier(multiplier);
}

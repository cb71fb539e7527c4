using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Game.Economics;

namespace Game.Boosters;

/// <summary>Every sale pays more for a while.</summary>
public sealed class IncomeMultiplierBoosterModel : TimedBoosterModel<IncomeMultiplierBoosterData, IncomeMultiplierBoosterLocalData>
{
    [SerializeField, RemoteFieldName("IncomeMultiplier_boostSpeedRatio"), PositiveRemoteValue]
    private float _boostIncomeRatio = 2f;

    [SerializeField, RemoteFieldName("IncomeMultiplier_boostDuration"), PositiveRemoteValue]
    private float _boostDuration = 15f;

    [SerializeField, RemoteFieldName("IncomeMultiplier_offerDuration"), PositiveRemoteValue]
    private float _offerDuration = 60f;

    [SerializeField, RemoteFieldName("IncomeMultiplier_acceptCooldown")]
    private float _acceptCooldown = 60f;

    [SerializeField, RemoteFieldName("IncomeMultiplier_rejectCooldown")]
    private float _rejectCooldown = 60f;

    [SerializeField, RemoteFieldName("IncomeMultiplier_noThanksDelay")]
    private float _noThanksDelay = 2f;

    private EconomicsModel? _economicsModel;

    public override string Kind => "IncomeMultiplier";

    public float IncomeMultiplier => _boostIncomeRatio;

    protected override float BoostRatio => _boostIncomeRatio;

    protected override float BoostDuration => _boostDuration;

    protected override float OfferDurationSetting => _offerDuration;

    protected override float AcceptCooldown => _acceptCooldown;

    protected override float RejectCooldown => _rejectCooldown;

    protected override float NoThanksDelaySetting => _noThanksDelay;

    protected override float SavedMultiplier
    {
        get => Record.IncomeMultiplier;
        set => Record.IncomeMultiplier = value;
    }

    public void Load(DataContainer dataContainer, EconomicsModel target)
    {
        _economicsModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _economicsModel?.SetIncomeMultiplier(multiplier);
}

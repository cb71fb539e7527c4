using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Game.Level.Forest;

namespace Game.Boosters;

/// <summary>Forest speed: woodcutters, log trucks and regrowth run faster for a while.</summary>
public sealed class LevelSpeedBoosterModel : TimedBoosterModel<LevelSpeedBoosterData, LevelSpeedBoosterLocalData>
{
    [SerializeField, RemoteFieldName("LevelSpeed_boostSpeedRatio"), PositiveRemoteValue]
    private float _boostSpeedRatio = 2f;

    [SerializeField, RemoteFieldName("LevelSpeed_boostDuration"), PositiveRemoteValue]
    private float _boostDuration = 15f;

    [SerializeField, RemoteFieldName("LevelSpeed_offerDuration"), PositiveRemoteValue]
    private float _offerDuration = 60f;

    [SerializeField, RemoteFieldName("LevelSpeed_acceptCooldown")]
    private float _acceptCooldown = 60f;

    [SerializeField, RemoteFieldName("LevelSpeed_rejectCooldown")]
    private float _rejectCooldown = 60f;

    [SerializeField, RemoteFieldName("LevelSpeed_noThanksDelay")]
    private float _noThanksDelay = 2f;

    private ForestModel? _forestModel;

    public override string Kind => "LevelSpeed";

    public float SpeedMultiplier => _boostSpeedRatio;

    protected override float BoostRatio => _boostSpeedRatio;

    protected override float BoostDuration => _boostDuration;

    protected override float OfferDurationSetting => _offerDuration;

    protected override float AcceptCooldown => _acceptCooldown;

    protected override float RejectCooldown => _rejectCooldown;

    protected override float NoThanksDelaySetting => _noThanksDelay;

    protected override float SavedMultiplier
    {
        get => Record.ForestSpeedMultiplier;
        set => Record.ForestSpeedMultiplier = value;
    }

    public void Load(DataContainer dataContainer, ForestModel target)
    {
        _forestModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _forestModel?.SetSpeedMultiplier(multiplier);
}

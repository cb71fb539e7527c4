using BrontelCommon.RemoteConfig;
using Engine;
using Engine.Diagnostics;

namespace Game.Boosters;

/// <summary>
/// A booster that multiplies one of the loop's factors (a speed, the income) by its ratio for a boost duration.
/// The factor in force is kept in the record, so a boost running at a restart is put back as it was.
/// </summary>
public abstract class TimedBoosterModel<TSave, TRecord> : BoosterModel<TSave, TRecord>
    where TSave : BaseBoosterData<TRecord>, new()
    where TRecord : BaseBoosterLocalData, new()
{
    [SerializeField, RemoteFieldName("_boostSpeedRatio"), PositiveRemoteValue]
    private float _boostSpeedRatio = 2f;

    [SerializeField, RemoteFieldName("_boostDuration"), PositiveRemoteValue]
    private float _boostDuration = 15f;

    public override bool IsAvailable => Record.OfferDuration > 0f && Record.Cooldown <= 0f;

    /// <summary>True while the boost runs.</summary>
    public bool IsActive => Record.Duration > 0f;

    public override float Duration => _boostDuration;

    public override float Ratio => _boostSpeedRatio;

    /// <summary>The factor a boost puts in force.</summary>
    protected float BoostRatio => _boostSpeedRatio;

    /// <summary>The factor of the record's kind (its one extra saved field).</summary>
    protected abstract float SavedMultiplier { get; set; }

    /// <summary>Puts the factor in force on the booster's target.</summary>
    protected abstract void ApplyMultiplier(float multiplier);

    public override bool ActivateBooster()
    {
        if (!IsOffered)
        {
            Log.Warning($"{GetType().Name}: ActivateBooster ignored, the booster is not on offer");
            return false;
        }

        SavedMultiplier = BoostRatio;
        Record.OfferDuration = 0f;
        Record.Duration = _boostDuration;
        ApplyMultiplier(SavedMultiplier);
        RaiseActivate();
        return true;
    }

    public override void ApplyRunningBoost()
    {
        if (_saveData is { Duration: > 0f })
        {
            ApplyMultiplier(SavedMultiplier);
        }
    }

    public override void Tick()
    {
        if (!TickCooldown())
        {
            return;
        }

        if (Record.Duration > 0f)
        {
            Record.Duration = Math.Max(0f, Record.Duration - Time.DeltaTime);
            RaiseDurationUpdate(Record.Duration);
            if (Record.Duration <= 0f)
            {
                DeactivateBooster();
            }
        }
        else
        {
            // A selected booster that is not boosting is on offer; one whose offer is already spent (a damaged
            // save) is declined here rather than holding its place in the scheduler for ever.
            TickOffer();
        }
    }

    protected override void SetSavedData()
    {
        ApplyRunningBoost();
        base.SetSavedData();
    }

    private void DeactivateBooster()
    {
        SavedMultiplier = 1f;
        EndOffer(AcceptCooldown);
        Record.Duration = 0f;
        ApplyMultiplier(1f);
        Deselect();
    }
}

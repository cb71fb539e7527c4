using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.Diagnostics;

namespace Game.Boosters;

/// <summary>
/// The offer and cooldown timers every kind shares, kept in the kind's saved record so a restart continues them.
/// </summary>
public abstract class BoosterModel<TSave, TRecord> : BaseBoosterModel
    where TSave : BaseBoosterData<TRecord>, new()
    where TRecord : BaseBoosterLocalData, new()
{
    [SerializeField, RemoteFieldName("_offerDuration"), PositiveRemoteValue]
    private float _offerDuration = 60f;

    [SerializeField, RemoteFieldName("_acceptCooldown")]
    private float _acceptCooldown = 60f;

    [SerializeField, RemoteFieldName("_rejectCooldown")]
    private float _rejectCooldown = 60f;

    [SerializeField, RemoteFieldName("_noThanksDelay")]
    private float _noThanksDelay = 2f;

    protected TSave? _save;

    protected TRecord? _saveData;

    /// <summary>The live saved record the timers run in.</summary>
    public TRecord Record => _saveData ?? throw new InvalidOperationException($"{GetType().Name} is used before Load");

    public override BaseBoosterLocalData LocalData => Record;

    public override bool IsSelected => _saveData?.IsSelected ?? false;

    public override float NoThanksDelay => _noThanksDelay;

    public override float OfferDuration => _offerDuration;

    protected float AcceptCooldown => _acceptCooldown;

    /// <summary>On offer and not boosting: the only state in which the player's answer counts.</summary>
    protected bool IsOffered => IsSelected && Record.Duration <= 0f;

    public override void SelectBooster()
    {
        Record.IsSelected = true;

        // A fresh offer always runs its full length, also when a restored record still held a partial one.
        Record.OfferDuration = _offerDuration;
        RaiseBecomeAvailable();
    }

    public override bool Reject()
    {
        if (!IsOffered)
        {
            Log.Warning($"{GetType().Name}: Reject ignored, the booster is not on offer");
            return false;
        }

        EndOffer(_rejectCooldown);
        Deselect();
        return true;
    }

    /// <summary>Registers (or, in a scene built again, finds) the kind's save file and continues its timers.</summary>
    protected void LoadRecord(DataContainer dataContainer)
    {
        if (!dataContainer.HasData<TSave>())
        {
            dataContainer.RegisterSaveable(new TSave());
        }

        _save = dataContainer.GetData<TSave>();
        _saveData = _save.GetSave();
        SetSavedData();
    }

    protected virtual void SetSavedData()
    {
        if (Record.Cooldown <= 0f && Record.OfferDuration <= 0f)
        {
            Record.OfferDuration = _offerDuration;
        }

        isLoaded = true;
    }

    protected void Deselect()
    {
        Record.IsSelected = false;
        RaiseTimeOut();
    }

    /// <summary>Steps 1 to 3 of every tick: false when the booster is paused, not loaded or not selected.</summary>
    protected bool TickCooldown()
    {
        if (isOnPause || !isLoaded || _saveData is null)
        {
            return false;
        }

        if (Record.Cooldown > 0f)
        {
            Record.Cooldown -= Time.DeltaTime;
            if (Record.Cooldown <= 0f)
            {
                Record.OfferDuration = _offerDuration;
            }
        }

        return IsSelected;
    }

    /// <summary>Runs the offer down; at 0 the offer counts as declined.</summary>
    protected void TickOffer()
    {
        Record.OfferDuration = Math.Max(0f, Record.OfferDuration - Time.DeltaTime);
        RaiseOfferDurationUpdate(Record.OfferDuration);
        if (Record.OfferDuration <= 0f)
        {
            Reject();
        }
    }

    protected void EndOffer(float cooldown)
    {
        Record.Cooldown = cooldown;
        Record.OfferDuration = 0f;
    }
}

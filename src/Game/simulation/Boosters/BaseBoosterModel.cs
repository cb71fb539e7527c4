using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;

namespace Game.Boosters;

/// <summary>
/// One booster: offered by the scheduler, paused while its offer popup shows, activated or rejected by the player,
/// then cooling down. Its timers run on the scaled clock, so they stand still while the game is frozen.
/// </summary>
public abstract partial class BaseBoosterModel : BaseRemoteConfig
{
    [SerializeField]
    protected int priority;

    protected bool isLoaded;

    protected bool isOnPause;

    /// <summary>Raised whenever the booster is deselected: its offer ended or its boost is over.</summary>
    public event Action<BaseBoosterModel> OnTimeOut = delegate { };

    /// <summary>Raised when the scheduler puts the booster on offer.</summary>
    public event Action OnBecomeAvailable = delegate { };

    /// <summary>Raised when the player took the offer (the boost starts, or the money is paid).</summary>
    public event Action OnActivate = delegate { };

    /// <summary>Offer seconds left, every tick of a running offer.</summary>
    public event Action<float> OnOfferDurationUpdate = delegate { };

    /// <summary>Boost seconds left, every tick of a running boost (never raised by a booster that pays at once).</summary>
    public event Action<float> OnDurationUpdate = delegate { };

    /// <summary>Higher priorities are offered first.</summary>
    public int Priority => priority;

    /// <summary>The name of the kind, as its remote keys begin.</summary>
    public abstract string Kind { get; }

    public abstract bool IsAvailable { get; }

    public abstract bool IsSelected { get; }

    /// <summary>The boost length in seconds (0 for a booster that pays at once).</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds before the offer popup shows its decline button.</summary>
    public abstract float NoThanksDelay { get; }

    /// <summary>The full offer length in seconds.</summary>
    public abstract float OfferDuration { get; }

    /// <summary>The factor a boost puts in force ("2x"); 0 for a booster that pays at once.</summary>
    public virtual float Ratio => 0f;

    /// <summary>The saved record the timers live in (the slot index of its button too).</summary>
    public abstract BaseBoosterLocalData LocalData { get; }

    /// <summary>A boost is running: the offer was taken and its time has not run out.</summary>
    public bool IsBoosting => LocalData.Duration > 0f;

    public bool IsLoaded => isLoaded;

    public bool IsOnPause => isOnPause;

    /// <summary>Puts the booster on offer.</summary>
    public abstract void SelectBooster();

    /// <summary>Declines the offer; false (and nothing changes) when the booster is not on offer.</summary>
    public abstract bool Reject();

    /// <summary>Starts the boost (or pays); false (and nothing changes) when the booster is not on offer.</summary>
    public abstract bool ActivateBooster();

    /// <summary>The per-frame step of the timers.</summary>
    public abstract void Tick();

    public virtual void Load(DataContainer dataContainer)
    {
    }

    /// <summary>Puts a boost restored from the save back in force, for targets that reset themselves after loading.</summary>
    public virtual void ApplyRunningBoost()
    {
    }

    public virtual void PauseOffer(bool pause)
    {
        if (pause)
        {
            PauseBooster();
        }
        else
        {
            UnpauseBooster();
        }
    }

    public virtual void PauseBooster() => isOnPause = true;

    public virtual void UnpauseBooster() => isOnPause = false;

    public virtual void OnInitialize() => isLoaded = false;

    protected void RaiseTimeOut() => OnTimeOut(this);

    protected void RaiseBecomeAvailable() => OnBecomeAvailable();

    protected void RaiseActivate() => OnActivate();

    protected void RaiseOfferDurationUpdate(float seconds) => OnOfferDurationUpdate(seconds);

    protected void RaiseDurationUpdate(float seconds) => OnDurationUpdate(seconds);

    // Every kind reads the same fields from keys of its own: "LevelSpeed_boostDuration", "BonusMoney_multiplier".
    protected override string RemoteKey(string attributeName) => Kind + attributeName;
}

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

    /// <summary>Raised when the player takes the booster (its boost starts or its money is paid).</summary>
    public event Action OnActivate = delegate { };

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

    protected void RaiseActivate() => OnActivate();

    protected void RaiseTimeOut() => OnTimeOut(this);

    // Every kind reads the same fields from keys of its own: "LevelSpeed_boostDuration", "BonusMoney_multiplier".
    protected override string RemoteKey(string attributeName) => Kind + attributeName;
}

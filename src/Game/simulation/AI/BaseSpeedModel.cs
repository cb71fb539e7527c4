using BrontelCommon.RemoteConfig;
using Engine;

namespace Game.AI;

/// <summary>An authored speed with a run-time multiplier (boosters); every change is announced.</summary>
public abstract class BaseSpeedModel : BaseRemoteConfig
{
    [SerializeField]
    protected float speed = 1f;

    protected float speedMultiplier = 1f;

    public event Action OnSpeedChange = delegate { };

    public float DefaultSpeed => speed;

    public float Speed => speed * speedMultiplier;

    public float SpeedMultiplier => speedMultiplier;

    /// <summary>True while a booster makes the model faster than authored.</summary>
    public bool IsBoosted => Speed > DefaultSpeed;

    public void SetSpeed(float value)
    {
        speed = value;
        OnSpeedChange();
    }

    public void SetSpeedMultiplier(float value)
    {
        speedMultiplier = value;
        OnSpeedChange();
    }
}

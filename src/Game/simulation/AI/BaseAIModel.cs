using Engine;

namespace Game.AI;

/// <summary>Settings of an agent kind: speed, turning speed and acceleration, all scaled by the same multiplier.</summary>
public abstract class BaseAIModel : BaseSpeedModel
{
    [SerializeField]
    protected float _angularSpeed = 120f;

    [SerializeField]
    protected float _acceleration = 8f;

    public event Action OnAngularSpeedChange = delegate { };

    public event Action OnAccelerationChange = delegate { };

    public float AngularSpeed => _angularSpeed * speedMultiplier;

    public float Acceleration => _acceleration * speedMultiplier;

    public void SetAngularSpeed(float value)
    {
        _angularSpeed = value;
        OnAngularSpeedChange();
    }

    public void SetAcceleration(float value)
    {
        _acceleration = value;
        OnAccelerationChange();
    }
}

using Engine;
using Game.Level;

namespace Game.FactoryTruck;

/// <summary>One keyframe of the factory-truck table: capacity, speeds and log animation speeds.</summary>
[Serializable]
public sealed class FactoryTruckSettings : IUpgrade
{
    [SerializeField] private int _level;
    [SerializeField] private float _capacity;
    [SerializeField] private string _capacityNotation = "";
    [SerializeField] private float _speed;
    [SerializeField] private float _angularSpeed;
    [SerializeField] private float _acceleration;
    [SerializeField] private float _loadingSpeed = 1f;
    [SerializeField] private float _unloadingSpeed = 1f;
    private SuperNumber? _capacityValue;

    public FactoryTruckSettings()
    {
    }

    public FactoryTruckSettings(int level, SuperNumber capacity, float speed, float angularSpeed, float acceleration,
        float loadingSpeed, float unloadingSpeed)
    {
        _level = level;
        _capacityValue = capacity;
        _speed = speed;
        _angularSpeed = angularSpeed;
        _acceleration = acceleration;
        _loadingSpeed = loadingSpeed;
        _unloadingSpeed = unloadingSpeed;
    }

    public FactoryTruckSettings(int level, float capacity, string capacityNotation, float speed, float angularSpeed,
        float acceleration, float loadingSpeed, float unloadingSpeed)
        : this(level, SuperNumber.ConvertToSuperNumber(capacity, capacityNotation), speed, angularSpeed, acceleration,
            loadingSpeed, unloadingSpeed)
    {
    }

    public int Level => _level;
    public float Speed => _speed;
    public float AngularSpeed => _angularSpeed;
    public float Acceleration => _acceleration;
    public float LoadingSpeed => _loadingSpeed;
    public float UnloadingSpeed => _unloadingSpeed;

    public SuperNumber Capacity
    {
        get
        {
            if (_capacityValue is null || _capacityValue == 0)
            {
                _capacityValue = SuperNumber.ConvertToSuperNumber(_capacity, _capacityNotation);
            }

            return _capacityValue;
        }
    }
}

using Engine;
using Game.Level;

namespace Game.StoreTruck;

/// <summary>One keyframe of the store-truck table: trucks in service, capacity, speeds, unloading speed.</summary>
[Serializable]
public sealed class StoreTruckSettings : IUpgrade
{
    [SerializeField] private int _level;
    [SerializeField] private int _trucksCount = 1;
    [SerializeField] private float _capacity;
    [SerializeField] private string _capacityNotation = "";
    [SerializeField] private float _speed;
    [SerializeField] private float _angularSpeed;
    [SerializeField] private float _acceleration;
    [SerializeField] private float _unloadingSpeed = 1f;
    private SuperNumber? _capacityValue;

    public StoreTruckSettings()
    {
    }

    public StoreTruckSettings(int level, int trucksCount, SuperNumber capacity, float speed, float angularSpeed,
        float acceleration, float unloadingSpeed)
    {
        _level = level;
        _trucksCount = trucksCount;
        _capacityValue = capacity;
        _speed = speed;
        _angularSpeed = angularSpeed;
        _acceleration = acceleration;
        _unloadingSpeed = unloadingSpeed;
    }

    public StoreTruckSettings(int level, int trucksCount, float capacity, string capacityNotation, float speed,
        float angularSpeed, float acceleration, float unloadingSpeed)
        : this(level, trucksCount, SuperNumber.ConvertToSuperNumber(capacity, capacityNotation), speed, angularSpeed,
            acceleration, unloadingSpeed)
    {
    }

    public int Level => _level;
    public int TrucksCount => _trucksCount;
    public float Speed => _speed;
    public float AngularSpeed => _angularSpeed;
    public float Acceleration => _acceleration;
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

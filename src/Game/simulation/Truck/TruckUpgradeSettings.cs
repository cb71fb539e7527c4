using Engine;

namespace Game.Level.Truck;

/// <summary>What every truck-table keyframe holds: capacity, movement speeds and how fast logs come off.</summary>
[Serializable]
public abstract class TruckUpgradeSettings : IUpgrade
{
    [SerializeField] private int _level;
    [SerializeField] private float _capacity;
    [SerializeField] private string _capacityNotation = "";
    [SerializeField] private float _speed;
    [SerializeField] private float _angularSpeed;
    [SerializeField] private float _acceleration;
    [SerializeField] private float _unloadingSpeed = 1f;
    private SuperNumber? _capacityValue;

    protected TruckUpgradeSettings()
    {
    }

    protected TruckUpgradeSettings(int level, SuperNumber capacity, float speed, float angularSpeed,
        float acceleration, float unloadingSpeed)
    {
        _level = level;
        _capacityValue = capacity;
        _speed = speed;
        _angularSpeed = angularSpeed;
        _acceleration = acceleration;
        _unloadingSpeed = unloadingSpeed;
    }

    public int Level => _level;
    public float Speed => _speed;
    public float AngularSpeed => _angularSpeed;
    public float Acceleration => _acceleration;
    public float UnloadingSpeed => _unloadingSpeed;

    public SuperNumber Capacity
    {
        get
        {
            // Content gives the capacity as a value and a notation; the big number is built on first use.
            if (_capacityValue is null || _capacityValue == 0)
            {
                _capacityValue = SuperNumber.ConvertToSuperNumber(_capacity, _capacityNotation);
            }

            return _capacityValue;
        }
    }
}

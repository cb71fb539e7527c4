/*
 * Holds the values of one table level. It adds a loading speed to the shared truck settings and
 * leaves all other values to the base class.
 */
using Engine;
using Game.Level.Truck;

namespace Game.FactoryTruck;

/// <summary>One keyframe of the factory-truck table: capacity, speeds and log animation speeds.</summary>
[Serializable]
public sealed class FactoryTruckSettings : TruckUpgradeSettings
{
    /// <summary>
    /// Used as a speed multiplier, so the default of 1 leaves loading at its normal pace.
    /// </summary>
    [SerializeField] private float _loadingSpeed = 1f;

    public FactoryTruckSettings()
    {
    }

    public FactoryTruckSettings(int level, SuperNumber capacity, float speed, float angularSpeed, float acceleration,
        float loadingSpeed, float unloadingSpeed)
        : base(level, capacity, speed, angularSpeed, acceleration, unloadingSpeed)
    {
        _loadingSpeed = loadingSpeed;
    }

    /// <summary>
    /// Takes the capacity as a number with a notation, converts it to a SuperNumber and passes
    /// everything on to the constructor above.
    /// </summary>
    public FactoryTruckSettings(int level, float capacity, string capacityNotation, float speed, float angularSpeed,
        float acceleration, float loadingSpeed, float unloadingSpeed)
        : this(level, SuperNumber.ConvertToSuperNumber(capacity, capacityNotation), speed, angularSpeed, acceleration,
            loadingSpeed, unloadingSpeed)
    {
    }

    public float LoadingSpeed => _loadingSpeed;
}

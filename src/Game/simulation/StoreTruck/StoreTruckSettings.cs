/*
 * Extends the truck upgrade values of the base class with a truck count, as both the stored table
 * rows and the interpolated results.
 */
using Engine;
using Game.Level.Truck;

namespace Game.StoreTruck;

/// <summary>One keyframe of the store-truck table: trucks in service, capacity, speeds, unloading speed.</summary>
[Serializable]
public sealed class StoreTruckSettings : TruckUpgradeSettings
{
    [SerializeField] private int _trucksCount = 1;

    /// <summary>
    /// Leaves the count at its initial 1.
    /// </summary>
    public StoreTruckSettings()
    {
    }

    public StoreTruckSettings(int level, int trucksCount, SuperNumber capacity, float speed, float angularSpeed,
        float acceleration, float unloadingSpeed)
        : base(level, capacity, speed, angularSpeed, acceleration, unloadingSpeed)
    {
        _trucksCount = trucksCount;
    }

    /// <summary>
    /// Takes the capacity as a number plus notation, converts it to a SuperNumber, then chains to
    /// the constructor above.
    /// </summary>
    public StoreTruckSettings(int level, int trucksCount, float capacity, string capacityNotation, float speed,
        float angularSpeed, float acceleration, float unloadingSpeed)
        : this(level, trucksCount, SuperNumber.ConvertToSuperNumber(capacity, capacityNotation), speed, angularSpeed,
            acceleration, unloadingSpeed)
    {
    }

    public int TrucksCount => _trucksCount;
}

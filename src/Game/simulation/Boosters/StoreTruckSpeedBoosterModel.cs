/*
 * Points the base class's timed boost at the store truck model's speed: the ratio goes in when a
 * boost starts and 1 when it ends.
 */
using BrontelCommon.SaveSystem;
using Game.StoreTruck;

namespace Game.Boosters;

/// <summary>The store trucks drive faster for a while.</summary>
public sealed class StoreTruckSpeedBoosterModel : TimedBoosterModel<StoreTruckSpeedBoosterData, StoreTruckSpeedBoosterLocalData>
{
    private StoreTruckModel? _storeTruckModel;

    public override string Kind => "StoreTruckSpeed";

    public float SpeedMultiplier => BoostRatio;

    protected override float SavedMultiplier
    {
        get => Record.SpeedMultiplier;
        set => Record.SpeedMultiplier = value;
    }

    public void Load(DataContainer dataContainer, StoreTruckModel target)
    {
        // Set before the record loads, because ApplyMultiplier skips a null target and a restored
        // factor would not reach the trucks.
        _storeTruckModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _storeTruckModel?.SetSpeedMultiplier(multiplier);
}

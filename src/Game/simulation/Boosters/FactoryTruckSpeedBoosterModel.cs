/*
 * Connects the timed boost to the factory truck: Load supplies the truck model and the saved
 * record, and ApplyMultiplier passes each factor on to that model.
 */
using BrontelCommon.SaveSystem;
using Game.FactoryTruck;

namespace Game.Boosters;

/// <summary>The factory truck drives faster for a while.</summary>
public sealed class FactoryTruckSpeedBoosterModel : TimedBoosterModel<FactoryTruckSpeedBoosterData, FactoryTruckSpeedBoosterLocalData>
{
    private FactoryTruckModel? _factoryTruckModel;

    public override string Kind => "FactoryTruckSpeed";

    public float SpeedMultiplier => BoostRatio;

    /// <summary>
    /// Goes through Record, so using it before Load throws.
    /// </summary>
    protected override float SavedMultiplier
    {
        get => Record.SpeedMultiplier;
        set => Record.SpeedMultiplier = value;
    }

    public void Load(DataContainer dataContainer, FactoryTruckModel target)
    {
        // Checked first, so a null target throws before LoadRecord registers or reads a save.
        _factoryTruckModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _factoryTruckModel?.SetSpeedMultiplier(multiplier);
}

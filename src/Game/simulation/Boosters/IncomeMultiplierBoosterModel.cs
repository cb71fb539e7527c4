/*
 * Points the base class's timed boost at the economics model's income multiplier: starting a boost
 * sets it to the ratio, and ending one sets it back to 1.
 */
using BrontelCommon.SaveSystem;
using Game.Economics;

namespace Game.Boosters;

/// <summary>Every sale pays more for a while.</summary>
public sealed class IncomeMultiplierBoosterModel : TimedBoosterModel<IncomeMultiplierBoosterData, IncomeMultiplierBoosterLocalData>
{
    private EconomicsModel? _economicsModel;

    public override string Kind => "IncomeMultiplier";

    public float IncomeMultiplier => BoostRatio;

    protected override float SavedMultiplier
    {
        get => Record.IncomeMultiplier;
        set => Record.IncomeMultiplier = value;
    }

    public void Load(DataContainer dataContainer, EconomicsModel target)
    {
        // Set before the record loads, since ApplyMultiplier does nothing while the target is
        // null.
        _economicsModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _economicsModel?.SetIncomeMultiplier(multiplier);
}

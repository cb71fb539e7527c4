/*
 * Points the base class's timed boost at the forest model's speed: starting a boost multiplies it
 * by the ratio, and ending one passes 1 again.
 */
using BrontelCommon.SaveSystem;
using Game.Level.Forest;

namespace Game.Boosters;

/// <summary>Forest speed: woodcutters, log trucks and regrowth run faster for a while.</summary>
public sealed class LevelSpeedBoosterModel : TimedBoosterModel<LevelSpeedBoosterData, LevelSpeedBoosterLocalData>
{
    private ForestModel? _forestModel;

    public override string Kind => "LevelSpeed";

    public float SpeedMultiplier => BoostRatio;

    protected override float SavedMultiplier
    {
        get => Record.ForestSpeedMultiplier;
        set => Record.ForestSpeedMultiplier = value;
    }

    public void Load(DataContainer dataContainer, ForestModel target)
    {
        // Set before the record loads, since a factor applied while the target is null would be
        // silently dropped.
        _forestModel = target ?? throw new ArgumentNullException(nameof(target));
        LoadRecord(dataContainer);
    }

    protected override void ApplyMultiplier(float multiplier) => _forestModel?.SetSpeedMultiplier(multiplier);
}

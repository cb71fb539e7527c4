/*
 * Reads the factory truck's keyframe table at the model's current level. Every query goes through
 * Table, which joins the serialized keyframes with the Interpolate rule for levels that lie
 * between two of them.
 */
using Game.Level;
using Game.Level.Truck;

namespace Game.FactoryTruck;

public partial class FactoryTruckModel
{
    protected override void OnLoaded()
    {
        base.OnLoaded();
        // The loading speed is passed separately because FactoryTruckSettings declares it itself,
        // outside its base class.
        TruckTableCheck.Check(Path ?? Name, _upgrades, static k => [("_loadingSpeed", k.LoadingSpeed)]);
    }

    public IUpgrade GetCurrentLevelSettings() => Table.GetCurrentLevelSettings(Level);

    public IUpgrade GetNextLevelUpgrade() => Table.GetNextLevelUpgrade(Level);

    public float GetCurrentUpgradeProgress() => Table.GetCurrentUpgradeProgress(Level);

    public float GetNextUpgradeProgress() => Table.GetNextUpgradeProgress(Level);

    public int GetNextUpgradeLevel() => Table.GetNextUpgradeLevel(Level);

    public bool IsGotLastUpgrade() => Table.IsGotLastUpgrade(Level);

    /// <summary>
    /// Same lookup as GetCurrentLevelSettings but with the concrete type, so callers reach Capacity
    /// without a cast.
    /// </summary>
    public FactoryTruckSettings CurrentSettings => Table.GetCurrentLevelSettings(Level);

    /// <summary>
    /// Built anew on each access, so it always wraps the present _upgrades array.
    /// </summary>
    private KeyframeTable<FactoryTruckSettings> Table => new(_upgrades, static k => k.Level, Interpolate, Name);

    /// <summary>
    /// Blends every value by the same t; capacity has its own function because it is a SuperNumber,
    /// not a float.
    /// </summary>
    private static FactoryTruckSettings Interpolate(FactoryTruckSettings k0, FactoryTruckSettings k1, int level,
        float t) =>
        new(level, KeyframeMath.LerpCapacity(k0.Capacity, k1.Capacity, t),
            KeyframeMath.Lerp(k0.Speed, k1.Speed, t), KeyframeMath.Lerp(k0.AngularSpeed, k1.AngularSpeed, t),
            KeyframeMath.Lerp(k0.Acceleration, k1.Acceleration, t),
            KeyframeMath.Lerp(k0.LoadingSpeed, k1.LoadingSpeed, t),
            KeyframeMath.Lerp(k0.UnloadingSpeed, k1.UnloadingSpeed, t));
}

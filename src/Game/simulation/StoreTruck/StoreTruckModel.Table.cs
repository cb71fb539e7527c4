/*
 * Reads the upgrade table at the store's Level, giving the settings, progress and next level that
 * apply there. Each query builds a KeyframeTable over _upgrades, which calls Interpolate to blend
 * two keyframes. UpdateModel takes its values from CurrentSettings here.
 */
using Game.Level;
using Game.Level.Truck;

namespace Game.StoreTruck;

public partial class StoreTruckModel
{
    protected override void OnLoaded()
    {
        base.OnLoaded();
        TruckTableCheck.Check(Path ?? Name, _upgrades, static k => [("_trucksCount", k.TrucksCount)]);
    }

    public IUpgrade GetCurrentLevelSettings() => Table.GetCurrentLevelSettings(Level);

    public IUpgrade GetNextLevelUpgrade() => Table.GetNextLevelUpgrade(Level);

    public float GetCurrentUpgradeProgress() => Table.GetCurrentUpgradeProgress(Level);

    public float GetNextUpgradeProgress() => Table.GetNextUpgradeProgress(Level);

    public int GetNextUpgradeLevel() => Table.GetNextUpgradeLevel(Level);

    public bool IsGotLastUpgrade() => Table.IsGotLastUpgrade(Level);

    public StoreTruckSettings CurrentSettings => Table.GetCurrentLevelSettings(Level);

    /// <summary>
    /// Built on each access, so a read sees the present _upgrades array and no cached copy can go
    /// stale.
    /// </summary>
    private KeyframeTable<StoreTruckSettings> Table => new(_upgrades, static k => k.Level, Interpolate, Name);

    /// <summary>
    /// The result carries the level passed in, not a keyframe's. The last four floats are
    /// positional, so swapping two would still compile.
    /// </summary>
    private static StoreTruckSettings Interpolate(StoreTruckSettings k0, StoreTruckSettings k1, int level, float t) =>
        new(level, KeyframeMath.LerpCount(k0.TrucksCount, k1.TrucksCount, t),
            KeyframeMath.LerpCapacity(k0.Capacity, k1.Capacity, t),
            KeyframeMath.Lerp(k0.Speed, k1.Speed, t), KeyframeMath.Lerp(k0.AngularSpeed, k1.AngularSpeed, t),
            KeyframeMath.Lerp(k0.Acceleration, k1.Acceleration, t),
            KeyframeMath.Lerp(k0.UnloadingSpeed, k1.UnloadingSpeed, t));
}

/*
 * Answers keyframe queries for the model's saved level by wrapping _upgrades in a new
 * KeyframeTable on each access, with Interpolate supplying the records between two keyframes.
 */
namespace Game.Level;

public partial class LevelModel
{
    public LevelSettings GetCurrentLevelSettings() => Table.GetCurrentLevelSettings(Level);

    public LevelSettings GetNextLevelUpgrade() => Table.GetNextLevelUpgrade(Level);

    public float GetCurrentUpgradeProgress() => Table.GetCurrentUpgradeProgress(Level);

    public float GetNextUpgradeProgress() => Table.GetNextUpgradeProgress(Level);

    public int GetNextUpgradeLevel() => Table.GetNextUpgradeLevel(Level);

    private KeyframeTable<LevelSettings> Table => new(_upgrades, static k => k.Level, Interpolate, Name);

    /// <summary>
    /// Kinds change only on reaching the next keyframe, while numbers blend: counts 2 and 5 at t =
    /// 0.5 give floor(3.5) = 3 woodcutters.
    /// </summary>
    private static LevelSettings Interpolate(LevelSettings k0, LevelSettings k1, int level, float t) =>
        new(level, k0.WoodcutterType, KeyframeMath.LerpCount(k0.WoodcuttersCount, k1.WoodcuttersCount, t),
            k0.TruckType, KeyframeMath.Lerp(k0.TimberFallingSpeed, k1.TimberFallingSpeed, t));
}

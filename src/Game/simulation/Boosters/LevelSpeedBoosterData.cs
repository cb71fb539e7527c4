/*
 * Fixes the base save class to the record with the forest factor.
 */
namespace Game.Boosters;

public sealed class LevelSpeedBoosterData : BaseBoosterData<LevelSpeedBoosterLocalData>;

/*
 * Fixes the base save class to the record with the truck factor.
 */
namespace Game.Boosters;

public sealed class StoreTruckSpeedBoosterData : BaseBoosterData<StoreTruckSpeedBoosterLocalData>;

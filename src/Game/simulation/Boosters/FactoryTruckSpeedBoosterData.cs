/*
 * Stores the factory truck booster's timers and speed factor as one record.
 */
namespace Game.Boosters;

public sealed class FactoryTruckSpeedBoosterData : BaseBoosterData<FactoryTruckSpeedBoosterLocalData>;

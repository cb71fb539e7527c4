/*
 * Fixes the base save class to the record with the income factor.
 */
namespace Game.Boosters;

public sealed class IncomeMultiplierBoosterData : BaseBoosterData<IncomeMultiplierBoosterLocalData>;

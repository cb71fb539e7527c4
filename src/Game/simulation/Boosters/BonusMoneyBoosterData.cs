/*
 * Gives the money booster's record a save type of its own for DataContainer lookups.
 */
namespace Game.Boosters;

public sealed class BonusMoneyBoosterData : BaseBoosterData<BonusMoneyBoosterLocalData>;

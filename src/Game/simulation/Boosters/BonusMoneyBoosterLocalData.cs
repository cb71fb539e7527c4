namespace Game.Boosters;

/// <summary>The money booster pays at once, so it keeps only the common timers.</summary>
public sealed class BonusMoneyBoosterLocalData : BaseBoosterLocalData;

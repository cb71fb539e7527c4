using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>Opens the factory's upgrade popup.</summary>
public class FactoryUpgradePopupArgs(int level, Func<bool> onLevelUp) : BasePopupArgs(level, onLevelUp);

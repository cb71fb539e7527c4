using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>Opens the store's upgrade popup.</summary>
public class StoreUpgradePopupArgs(int level, Func<bool> onLevelUp) : BasePopupArgs(level, onLevelUp);

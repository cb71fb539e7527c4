using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>The forest level's upgrade popup view.</summary>
public class LevelUpgradePopupView : BaseUpgradePopupView;

using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>The factory's upgrade popup view.</summary>
public class FactoryUpgradePopupView : BaseUpgradePopupView;

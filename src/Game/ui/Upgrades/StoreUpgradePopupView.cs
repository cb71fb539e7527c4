using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>The store's upgrade popup view.</summary>
public class StoreUpgradePopupView : BaseUpgradePopupView;

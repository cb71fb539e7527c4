/*
 * Answers an upgrade tap with the store popup, passing level 1 without data.
 */
using Game.UI.Upgrades;

namespace UI.InWorld;

public partial class StoreUIController
{
    private void OnUpgradeClicked() =>
        PopupsController?.Show<StoreUpgradePopupController>(new StoreUpgradePopupArgs(Data?.Level ?? 1, TryToLevelUp));
}

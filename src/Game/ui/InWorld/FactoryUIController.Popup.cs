/*
 * Answers an upgrade tap with the factory popup, passing level 1 when there is no data.
 */
using Game.UI.Upgrades;

namespace UI.InWorld;

public partial class FactoryUIController
{
    private void OnUpgradeClicked() =>
        PopupsController?.Show<FactoryUpgradePopupController>(new FactoryUpgradePopupArgs(Data?.Level ?? 1, TryToLevelUp));
}

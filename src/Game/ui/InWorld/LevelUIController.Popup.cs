using Game.UI.Upgrades;

namespace UI.InWorld;

public partial class LevelUIController
{
    /// <summary>The header counts levels from 1, as players do.</summary>
    private void OnUpgradeClicked()
    {
        if (LevelModel is { } model && Data is not null)
        {
            PopupsController?.Show<LevelUpgradePopupController>(
                new LevelUpgradePopupArgs(Data.Level, TryToLevelUp, _id + 1, model));
        }
    }
}

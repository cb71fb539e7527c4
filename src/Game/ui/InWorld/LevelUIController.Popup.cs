namespace UI.InWorld;

public partial class LevelUIController
{
    private void OnUpgradeClicked()
    {
    }
}

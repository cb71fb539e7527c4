namespace UI.InWorld;

public partial class StoreUIController
{
    private void OnUpgradeClicked()
    {
    }
}

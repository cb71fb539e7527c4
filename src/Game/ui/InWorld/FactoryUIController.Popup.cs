namespace UI.InWorld;

public partial class FactoryUIController
{
    private void OnUpgradeClicked()
    {
    }
}

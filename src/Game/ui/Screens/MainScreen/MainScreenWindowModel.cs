namespace UI.Screens.MainScreen;

/// <summary>The main screen's own state: whether its settings panel is open.</summary>
public class MainScreenWindowModel
{
    public bool IsSettingsPanelOpen { get; set; }
}

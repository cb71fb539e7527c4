namespace UI.InWorld;

/// <summary>The look of an in-world upgrade button.</summary>
public interface IUpgradeView
{
    void LevelUp();

    void Show();

    void Hide();
}

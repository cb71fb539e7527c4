namespace Game.UI.Popups.Core.Base;

/// <summary>A popup that the popup queue shows and that hides itself when the player is done with it.</summary>
public interface IPopupController
{
    void Show(object[]? args);

    void Show();

    void Hide(object[]? args);

    void Hide();
}

namespace UI.Common;

/// <summary>Something in the world that the main screen's input surface passes presses and taps to.</summary>
public interface IInteractiveItem
{
    void OnHoverEnter();

    void OnHoverExit();

    void OnPointerDown();

    void OnClick();

    void OnPointerUp();
}

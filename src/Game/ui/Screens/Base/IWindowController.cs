namespace UI.Screens.Base;

/// <summary>A window the window manager shows and hides; each task ends when the view's animation has.</summary>
public interface IWindowController
{
    Task ShowWindow();

    Task HideWindow();
}

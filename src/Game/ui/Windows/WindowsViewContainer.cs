using UI.Screens.Base;

namespace UI.Windows;

/// <summary>The window view templates of the game, looked up by the view type their root carries.</summary>
public class WindowsViewContainer : ViewTemplateContainer<BaseWindowView>;

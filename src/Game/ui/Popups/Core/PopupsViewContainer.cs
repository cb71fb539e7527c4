using Game.UI.Popups.Core.Base;
using UI.Screens.Base;

namespace Game.UI.Popups.Core;

/// <summary>The popup view templates of the game, looked up by the view type their root carries.</summary>
public class PopupsViewContainer : ViewTemplateContainer<PopupViewBase>;

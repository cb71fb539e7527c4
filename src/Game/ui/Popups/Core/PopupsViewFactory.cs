using Engine;
using Engine.DI;
using Game.UI.Popups.Core.Base;
using UI.Screens.Base;

namespace Game.UI.Popups.Core;

/// <summary>Builds popup views from their templates under the popups' root, hidden until shown.</summary>
public class PopupsViewFactory : ViewTemplateFactory<PopupViewBase>
{
    public PopupsViewFactory(DiContainer container, PopupsViewContainer viewContainer, Transform viewsRoot)
        : base(container, viewContainer, viewsRoot)
    {
    }
}

using Engine;
using Engine.DI;
using UI.Screens.Base;

namespace UI.Windows;

/// <summary>Builds window views from their templates under the windows' root, initialised and hidden until shown.</summary>
public class WindowViewsFactory : ViewTemplateFactory<BaseWindowView>
{
    public WindowViewsFactory(DiContainer container, WindowsViewContainer viewContainer, Transform viewsRoot)
        : base(container, viewContainer, viewsRoot)
    {
    }

    protected override void OnCreated(BaseWindowView view) => view.Initialize();
}

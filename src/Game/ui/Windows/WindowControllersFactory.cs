using Engine.DI;
using UI.Screens.Base;

namespace UI.Windows;

/// <summary>Makes window controllers through the container, which runs their injection methods (and so makes the view).</summary>
public class WindowControllersFactory
{
    private readonly DiContainer _container;

    public WindowControllersFactory(DiContainer container)
    {
        _container = container;
    }

    public IWindowController Create(Type windowType) => (IWindowController)_container.Instantiate(windowType);
}

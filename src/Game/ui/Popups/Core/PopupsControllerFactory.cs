using Engine.DI;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Popups.Core;

/// <summary>Makes popup controllers through the container, which runs their injection methods.</summary>
public class PopupsControllerFactory
{
    private readonly DiContainer _container;

    public PopupsControllerFactory(DiContainer container)
    {
        _container = container;
    }

    public T Create<T>() where T : class, IPopupController => _container.Instantiate<T>();
}

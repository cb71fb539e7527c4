using Engine;
using Engine.Content;
using Engine.DI;

namespace Core.ObjectFactory;

/// <summary>Makes an object from an authored template, injected by the container.</summary>
public interface IPrefabFactory
{
    T Create<T>(Template template, Transform? parent = null) where T : Component;
}

/// <summary>Makes an object from the template at a resource path, injected by the container.</summary>
public interface IResourceObjectFactory
{
    T Create<T>(string resourcePath, Transform? parent = null) where T : Component;
}

/// <summary>Instantiates authored templates through the container and returns their component of the asked type.</summary>
public class ObjectsFactory : IPrefabFactory, IResourceObjectFactory
{
    private readonly DiContainer _container;

    public ObjectsFactory(DiContainer container)
    {
        _container = container;
    }

    public T Create<T>(string resourcePath, Transform? parent = null) where T : Component =>
        Create<T>(Resources.Load<Template>(resourcePath), parent);

    public T Create<T>(Template template, Transform? parent = null) where T : Component
    {
        var go = _container.InstantiatePrefab(template, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException(
            $"The template '{template.Path ?? template.Name}' has no {typeof(T).Name} on its root");
    }
}

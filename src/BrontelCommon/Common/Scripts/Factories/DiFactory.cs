using Engine.DI;

namespace BrontelCommon.Common.Scripts.Factories;

/// <summary>Makes plain objects and hands them their dependencies from the container it was given.</summary>
public class DiFactory
{
    private DiContainer _container = null!;

    [Inject]
    public void Inject(DiContainer container) => _container = container;

    public void Inject(object target) => _container.Inject(target);

    protected T CreateInternal<T>() where T : new()
    {
        var made = new T();
        _container.Inject(made!);
        return made;
    }
}

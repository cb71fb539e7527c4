namespace Engine.DI;

/// <summary>Owns a container and the installers that fill it (a scene's context or the project's).</summary>
public abstract class Context : Component
{
    private DiContainer? _container;

    /// <summary>Installer components, run in order. Left empty, the installers on the context's own object are used.</summary>
    public List<MonoInstaller> Installers { get; set; } = [];

    /// <summary>Installer assets, run after the installer components.</summary>
    public List<ScriptableObjectInstaller> ScriptableInstallers { get; set; } = [];

    public DiContainer Container => _container ?? throw new InvalidOperationException($"The {GetType().Name} on '{Name}' has not started yet");

    public bool HasStarted => _container is not null;

    internal void InstallAll(DiContainer container)
    {
        _container = container;
        var installers = Installers.Count > 0 ? Installers : GameObject.GetComponents<MonoInstaller>();
        foreach (var installer in installers)
        {
            container.Inject(installer);
            container.Install(installer);
        }

        foreach (var installer in ScriptableInstallers)
        {
            container.Inject(installer);
            container.Install(installer);
        }
    }

    /// <summary>Injects every component of the hierarchy that is not already injected (contexts and installers).</summary>
    internal static void InjectAll(DiContainer container, IEnumerable<Component> components)
    {
        foreach (var component in components)
        {
            if (component is not Context)
            {
                container.InjectOnce(component, []);
            }
        }
    }
}

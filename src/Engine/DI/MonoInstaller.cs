namespace Engine.DI;

/// <summary>An installer placed on an object in content, listed by a scene or project context.</summary>
public abstract class MonoInstaller : Component, IInstaller
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();
}

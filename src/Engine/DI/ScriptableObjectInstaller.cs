using Engine.Content;

namespace Engine.DI;

/// <summary>An installer that is a configuration asset (its fields are authored values to bind).</summary>
public abstract class ScriptableObjectInstaller : Asset, IInstaller
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();
}

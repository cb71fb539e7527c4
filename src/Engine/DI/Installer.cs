namespace Engine.DI;

/// <summary>A plain installer, run by another installer with <c>Container.Install&lt;T&gt;()</c>.</summary>
public abstract class Installer : IInstaller
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();
}

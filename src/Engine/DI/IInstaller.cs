namespace Engine.DI;

/// <summary>Declares bindings on the container it is installed into.</summary>
public interface IInstaller
{
    void InstallBindings();
}

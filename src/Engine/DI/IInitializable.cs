namespace Engine.DI;

/// <summary>Start-up hook: runs once after every object of its container was built and injected.</summary>
public interface IInitializable
{
    void Initialize();
}

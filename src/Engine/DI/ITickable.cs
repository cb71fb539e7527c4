namespace Engine.DI;

/// <summary>Per-frame hook, run before component updates.</summary>
public interface ITickable
{
    void Tick();
}

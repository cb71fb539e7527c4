namespace Engine.DI;

/// <summary>Per-frame hook, run after component late updates.</summary>
public interface ILateTickable
{
    void LateTick();
}

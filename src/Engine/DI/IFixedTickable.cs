namespace Engine.DI;

/// <summary>Per-frame hook of the motion step (tweens, navigation, physics).</summary>
public interface IFixedTickable
{
    void FixedTick();
}

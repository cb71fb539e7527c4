using Engine.DI;

namespace BrontelCommon.Utils;

/// <summary>
/// Relays the container's frame hooks as plain events, for objects the container does not tick itself (scene
/// components, windows): <see cref="OnTick"/> once a frame, <see cref="OnLateTick"/> after the frame's updates,
/// <see cref="OnFixedTick"/> each physics step and <see cref="OnDispose"/> when the container goes.
/// </summary>
public sealed class EngineEventsBroadcaster : ITickable, ILateTickable, IFixedTickable, IDisposable
{
    public event Action? OnTick;

    public event Action? OnLateTick;

    public event Action? OnFixedTick;

    public event Action? OnDispose;

    public void Tick() => OnTick?.Invoke();

    public void LateTick() => OnLateTick?.Invoke();

    public void FixedTick() => OnFixedTick?.Invoke();

    public void Dispose() => OnDispose?.Invoke();
}

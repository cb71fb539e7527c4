namespace Engine.DI;

/// <summary>A pool whose items are spawned without arguments.</summary>
public class MemoryPool<TValue> : MemoryPool<NoArgs, TValue> where TValue : class
{
    public TValue Spawn() => Spawn(default);
}

namespace Engine.DI;

/// <summary>Spawn and despawn hooks of a pooled object; <typeparamref name="TArgs"/> is the spawn argument record.</summary>
public interface IPoolable<in TArgs>
{
    void OnSpawned(TArgs args, IMemoryPool pool);

    void OnDespawned();
}

namespace Engine.Content;

/// <summary>A reference to content loaded by address; authored as the address string.</summary>
public sealed class AssetReference
{
    public AssetReference(string address) => Address = address;

    public string Address { get; }

    /// <summary>The key the loader uses (the address).</summary>
    public object RuntimeKey => Address;

    public bool IsSet => !string.IsNullOrWhiteSpace(Address);

    public Task<T> LoadAssetAsync<T>() where T : class => Addressables.LoadAssetAsync<T>(Address);

    public Task<GameObject> InstantiateAsync(Transform? parent = null) => Addressables.InstantiateAsync(Address, parent);

    /// <summary>Hands an instance made from this reference back to the loader, which destroys it.</summary>
    public bool ReleaseInstance(GameObject instance) => Addressables.Release(instance);

    public override string ToString() => Address;
}

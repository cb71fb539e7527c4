namespace Game.Pool;

/// <summary>The kinds of pooled scene objects.</summary>
public enum PoolObjectType
{
    Log = 256,
}

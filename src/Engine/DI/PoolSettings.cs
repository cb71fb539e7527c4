namespace Engine.DI;

/// <summary>How a bound pool is sized and where its component items are kept.</summary>
internal sealed class PoolSettings
{
    public int InitialSize { get; set; }

    public int MaxSize { get; set; } = int.MaxValue;

    public PoolExpandMethod Expand { get; set; }

    public Transform? Group { get; set; }
}

using System.Numerics;

namespace Game.Pool;

/// <summary>Where and how a pooled object appears: its kind, position, look direction and uniform size.</summary>
public sealed class PoolObjectSettings
{
    public PoolObjectSettings(PoolObjectType type, Vector3 position, Vector3 rotation, float size)
    {
        Type = type;
        Position = position;
        Rotation = rotation;
        Size = size;
    }

    public PoolObjectSettings(PoolObjectType type, Vector3 position)
        : this(type, position, Vector3.Zero, 0f)
    {
    }

    public PoolObjectSettings(PoolObjectType type)
        : this(type, Vector3.Zero)
    {
    }

    public PoolObjectType Type { get; }

    /// <summary>World position.</summary>
    public Vector3 Position { get; }

    /// <summary>A look direction: the object turns to look at Position + Rotation.</summary>
    public Vector3 Rotation { get; }

    public float Size { get; }
}

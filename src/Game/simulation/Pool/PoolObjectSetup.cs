using Engine.Content;

namespace Game.Pool;

/// <summary>An authored pool entry: the kind and the template its objects are made from.</summary>
public sealed class PoolObjectSetup
{
    public PoolObjectType ObjectType;

    public Template? Template;
}

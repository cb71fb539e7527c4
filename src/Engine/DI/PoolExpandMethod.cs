namespace Engine.DI;

/// <summary>What a pool does when every item is out.</summary>
public enum PoolExpandMethod
{
    /// <summary>Makes one more item.</summary>
    OneAtATime,

    /// <summary>Doubles the number of items.</summary>
    Doubling,

    /// <summary>Throws: the pool keeps its size.</summary>
    Disabled,
}

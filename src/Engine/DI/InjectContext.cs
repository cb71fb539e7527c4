namespace Engine.DI;

/// <summary>What is being injected where: conditions of bindings read it.</summary>
public sealed class InjectContext
{
    public InjectContext(DiContainer container, Type memberType)
    {
        Container = container;
        MemberType = memberType;
    }

    /// <summary>The container asked for the value.</summary>
    public DiContainer Container { get; }

    /// <summary>The contract asked for.</summary>
    public Type MemberType { get; }

    /// <summary>The id asked for, or null.</summary>
    public object? Identifier { get; init; }

    /// <summary>The type of the object that receives the value, or null for a direct Resolve.</summary>
    public Type? ObjectType { get; init; }

    /// <summary>The object that receives the value; null while its constructor is still being called.</summary>
    public object? ObjectInstance { get; init; }

    /// <summary>The field, property or parameter name that receives the value ("" for a direct Resolve).</summary>
    public string MemberName { get; init; } = "";

    public bool Optional { get; init; }

    /// <summary>The request that caused this one (the consumer's own construction), or null.</summary>
    public InjectContext? ParentContext { get; init; }
}

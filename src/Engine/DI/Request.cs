namespace Engine.DI;

/// <summary>One value asked of a container; turned into an <see cref="InjectContext"/> only when a condition reads it.</summary>
internal readonly record struct Request(Type Contract, object? Id)
{
    public bool Optional { get; init; }

    public Type? ConsumerType { get; init; }

    public object? Consumer { get; init; }

    public string MemberName { get; init; } = "";

    public InjectContext? Parent { get; init; }

    public InjectContext ToContext(DiContainer container) => new(container, Contract)
    {
        Identifier = Id,
        ObjectType = ConsumerType,
        ObjectInstance = Consumer,
        MemberName = MemberName,
        Optional = Optional,
        ParentContext = Parent,
    };
}

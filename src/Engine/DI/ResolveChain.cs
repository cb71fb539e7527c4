namespace Engine.DI;

/// <summary>The types under construction right now, shared by a container tree: it turns a dependency cycle
/// into an error that shows the whole chain instead of a stack overflow.</summary>
internal sealed class ResolveChain
{
    private const int MaxDepth = 128;
    private readonly List<Type> _stack = [];

    public int Depth => _stack.Count;

    public void Enter(Type type)
    {
        if (_stack.Contains(type))
        {
            var chain = string.Join(" -> ", _stack.SkipWhile(t => t != type).Append(type).Select(TypeNames.Of));
            throw new InjectionException($"Circular dependency: {chain}");
        }

        if (_stack.Count >= MaxDepth)
        {
            throw new InjectionException($"Object graph deeper than {MaxDepth} levels: {Describe()}");
        }

        _stack.Add(type);
    }

    public void Exit() => _stack.RemoveAt(_stack.Count - 1);

    public string Describe() => string.Join(" -> ", _stack.Select(TypeNames.Of));
}

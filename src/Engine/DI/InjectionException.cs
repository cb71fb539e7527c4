namespace Engine.DI;

/// <summary>A binding that cannot be satisfied, a circular dependency or a misuse of the container.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

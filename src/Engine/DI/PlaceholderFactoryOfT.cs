namespace Engine.DI;

/// <summary>A factory whose values take no arguments.</summary>
public class PlaceholderFactory<TValue> : PlaceholderFactory<NoArgs, TValue>
{
    public TValue Create() => Create(default);
}

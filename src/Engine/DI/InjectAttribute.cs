namespace Engine.DI;

/// <summary>Marks a field, property, method or constructor the container fills in.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method |
                AttributeTargets.Constructor | AttributeTargets.Parameter, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When nothing is bound the member keeps its value instead of failing.</summary>
    public bool Optional { get; set; }

    /// <summary>Only bindings declared with this id serve the member.</summary>
    public object? Id { get; set; }
}

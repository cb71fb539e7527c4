namespace Engine;

/// <summary>Lets content files set a non-public field or property of a component, asset or nested settings class.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;

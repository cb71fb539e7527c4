namespace Engine.Content;

/// <summary>A short name by which content files may name a component, asset or settings type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = true)]
public sealed class ContentAliasAttribute(string alias) : Attribute
{
    public string Alias { get; } = alias;
}

namespace DataEntities.Import;

/// <summary>A field of a row class described from a spreadsheet's header rows (for the authoring tools).</summary>
public sealed class ClassFieldData(string type, string name, bool isArray)
{
    public string Type { get; } = type;

    public string Name { get; } = name;

    public bool IsArray { get; } = isArray;

    /// <summary>The class that stands in for <see cref="Type"/> once a duplicate nested class was merged; empty until then.</summary>
    public string OverridenType { get; set; } = string.Empty;

    public bool SameAs(ClassFieldData other) => Type == other.Type && Name == other.Name && IsArray == other.IsArray;
}
